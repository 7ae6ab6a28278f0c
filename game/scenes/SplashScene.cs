using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>Builds the "Splash" scene: title art over a street, the typed loading message, and the music carrier.</summary>
public static class SplashScene
{
    /// <summary>Seconds before the main menu opens; long enough to read the typed message.</summary>
    public const float SceneTime = 3.4f;

    public static void Build(Engine engine)
    {
        Backdrops.Street(engine);
        MusicCarrier(engine);

        var canvas = UiKit.Canvas(engine, "Canvas");
        var shade = UiKit.Panel(canvas.Transform, "Shade", 0.5f, 1f, 0, 0, 1280, 250, Palette.Ink.WithAlpha(0.45f), 0f);
        shade.Outline = Color.Clear;
        shade.BlocksPointer = false;

        var logo = UiKit.Icon(canvas.Transform, "Logo", Icons.Logo, 0.5f, 0.36f, 0, 0, 640, 320);
        MainMenuScene.LogoTitle(logo.Transform, 380, 56f);
        UiKit.Label(canvas.Transform, "Tagline", "Deliver the scoops before they melt!", 0.5f, 0.71f, 0, 0, 800, 40, 26f, TextAlign.Center, Palette.TextLight);

        var text = UiKit.Label(canvas.Transform, "LoadingText", "", 0.5f, 0.9f, 0, 0, 520, 120, 30f, TextAlign.Top, Palette.TextLight, "Title");
        text.Shadow = true;

        var splashObj = new SceneObject(engine, "Splash");
        var tick = splashObj.AddComponent<AudioSource>();
        tick.Clip = Sounds.Tick;
        tick.Volume = 0.6f;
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
