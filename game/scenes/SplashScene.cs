using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>Builds the "Splash" scene: the game's loading screen with the typed loading message, and the music carrier.</summary>
public static class SplashScene
{
    /// <summary>Seconds before the main menu opens; long enough to read the typed message.</summary>
    public const float SceneTime = 3.4f;

    public static void Build(Engine engine)
    {
        MusicCarrier(engine);

        // The first of the game's loading screens, with the typed message in its band.
        var screen = LoadingScreen.Build(engine, "Canvas", 0, "", SceneTime, intoLevel: null);
        // The typed message takes three lines, where the tip stands on the other loading screens.
        screen.Tip.SceneObject.SetActive(false);
        var text = screen.Heading;
        text.Place(new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0, 8), new System.Numerics.Vector2(900, 108));
        text.FontSize = 30f;
        text.Shadow = true;
        UiKit.Label(screen.Root.Transform, "Tagline", "Deliver the scoops before they melt!", 0.5f, 0f, 0, 236, 800, 40, 28f, TextAlign.Center, Palette.TextLight, "Title");

        var splashObj = new SceneObject(engine, "Splash");
        var tick = splashObj.AddComponent<AudioSource>();
        tick.Clip = Sounds.Tick;
        tick.Volume = 0.6f;
        // Fetches the welcome-back ad while the splash runs; the splash shows it as the menu opens.
        splashObj.AddComponent<Store.OpenAppDemoScript>();
        var splash = splashObj.AddComponent<Splash>();
        splash.textComp = text;
        splash.SceneTime = SceneTime;
    }

    /// <summary>The one music source of the run, kept across loads by its carrier.</summary>
    internal static void MusicCarrier(Engine engine)
    {
        if (DontDestroy.instance != null) return;
        var o = new SceneObject(engine, "Music");
        var music = o.AddComponent<AudioSource>();
        music.Clip = Sounds.MenuTune;
        music.Loop = true;
        music.IgnoreListenerVolume = true;
        music.MixerParameter = "Music";
        // A player who switched the music off should not hear it at every start.
        var prefs = engine.Services.Get<PrefStore>();
        music.PlayOnAwake = prefs == null || prefs.GetInt("FirstTime") != 1 || prefs.GetInt("Music") != 0;
        o.AddComponent<DontDestroy>();
    }
}
