using ConeCourier.Game.Play;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using Loader = ConeCourier.Platform.Core.Scenes;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// Carries the one background-music source across scene loads and hands it to the menu and gameplay
/// controllers after each load, so their music settings act on the source that is actually playing.
/// </summary>
public sealed class DontDestroy : Component
{
    private bool listening;

    /// <summary>The carrier kept across loads, if one was made.</summary>
    public static DontDestroy? instance => Instance<DontDestroy>.Get();

    /// <summary>The persistent music source, if a carrier exists.</summary>
    public static AudioSource? Music => instance?.GetComponent<AudioSource>();

    protected override void Awake()
    {
        // The splash scene can be loaded again by position; a second carrier would be a second tune.
        if (!Instance<DontDestroy>.ClaimPersistent(this)) return;
        Loader.Loaded += OnSceneLoaded;
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening && Engine.IsRunning) Loader.Loaded -= OnSceneLoaded;
        listening = false;
    }

    private void OnSceneLoaded(string name, int index)
    {
        if (IsDestroyed) return;
        var source = GetComponent<AudioSource>();
        string active = Loader.ActiveName;
        if (active == "MainMenu" || active == "LevelSelection")
        {
            var menu = MainMenuController.instance;
            if (menu != null) menu.BgmSFX = source;
        }
        if (active == "GamePlay")
        {
            var game = gameManager.instance;
            if (game != null) game.BgmSFX = source;
        }
    }
}
