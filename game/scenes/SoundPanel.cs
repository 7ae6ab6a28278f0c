using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>
/// Builds the persistent sound manager with its sources and its volume panel. Every scene that can open
/// the panel builds it; the copy made after the first destroys itself, so the first one stays.
/// </summary>
public static class SoundPanel
{
    public const string ObjectName = "SoundsManager";

    public static SoundsManager Build(Engine engine)
    {
        if (SoundsManager.instance is { } live) return live;
        var root = new SceneObject(engine, ObjectName);
        var m = root.AddComponent<SoundsManager>();
        var t = root.Transform;

        // The menu and gameplay tune is the one the carrier brings along; without it the manager has its own.
        // The carrier may be built in this same scene and not awake yet.
        var carried = DontDestroy.Music ?? engine.FindFirst<DontDestroy>()?.GetComponent<AudioSource>();
        m.MainMenuMusic = carried ?? Music(t, "MainMenuMusic", Sounds.MenuTune);
        m.GamePlayMusic = carried ?? Music(t, "GamePlayMusic", Sounds.GameTune);
        m.LevelSelectionMusic = Music(t, "LevelSelectionMusic", Sounds.StreetTune);
        m.StoreMusic = Music(t, "StoreMusic", Sounds.ShopTune);
        m.MainMenuSounds = Cue(t, "MainMenuSounds", Sounds.Birds, 0.7f);
        m.ButtonSound = Cue(t, "ButtonSound", Sounds.Click, 0.9f);
        m.Pause_DS = Cue(t, "Pause_DS", Sounds.PauseCue, 0.9f);
        m.LevelComplete_DS = Cue(t, "LevelComplete_DS", Sounds.Win, 1f);
        m.LevelFail_DS = Cue(t, "LevelFail_DS", Sounds.Fail, 1f);
        m.PickupSound = Cue(t, "PickupSound", Sounds.Pickup, 1f);
        m.Audio_Mixer = AudioSystem.For(engine).Mixer;

        var canvasObj = new SceneObject(engine, "SoundsCanvas", t);
        canvasObj.AddComponent<Canvas>().SortOrder = 40;
        UiKit.Overlay(canvasObj.Transform, "Dim");
        var panel = UiKit.Panel(canvasObj.Transform, "Panel", 0.5f, 0.5f, 0, 0, 640, 430);
        UiKit.Icon(panel.Transform, "Icon", Icons.Sound, 0.5f, 0f, 0, -44, 96, 96, Palette.ButtonSecondary);
        UiKit.Label(panel.Transform, "Heading", "Volume", 0.5f, 0f, 0, 60, 560, 56, 42f, TextAlign.Center, Palette.TextDark, "Title");
        m.SoundsSlider = Row(panel.Transform, "SoundsSlider", "Effects", Icons.Sound, 140, m.SetSoundsLevel);
        m.MusicSlider = Row(panel.Transform, "MusicSlider", "Music", Icons.Music, 230, m.SetMusicLevel);
        void Ok() { m.Play_Sound(SoundsLocation.ButtonSound); m.SettingsPanelOk(); }
        var ok = UiKit.Button(panel.Transform, "OkButton", "OK", 0.5f, 1f, 0, -28, 220, 68, Ok, ButtonStyle.Primary, Icons.Check);
        canvasObj.AddComponent<DefaultFocus>().Target = ok;
        UiKit.Dialog(canvasObj).Dismissed(Ok);
        canvasObj.SetActive(false);
        m.Settings = canvasObj;
        return m;
    }

    private static Slider Row(Transform panel, string name, string label, Platform.Render.Texture icon, float y, Action<float> changed)
    {
        UiKit.Icon(panel, name + "Icon", icon, 0f, 0f, 40, y + 8, 48, 48, Palette.ButtonPrimary);
        UiKit.Label(panel, name + "Label", label, 0f, 0f, 100, y, 140, 64, 28f, TextAlign.Left, Palette.TextDark, "Title");
        var slider = UiKit.Slider(panel, name, 0f, 0f, 240, y + 12, 270, 40, AudioSystem.MinDecibels, AudioSystem.MaxDecibels);
        var readout = UiKit.Label(panel, name + "Value", SliderReadout.Percent(slider), 0f, 0f, 524, y, 96, 64, 24f, TextAlign.Right, Palette.Chocolate);
        slider.OnValueChanged.AddListener(changed);
        // The readout follows values set without notice too (the saved level at start).
        readout.SceneObject.AddComponent<SliderReadout>().Bind(slider, readout);
        return slider;
    }

    private static AudioSource Music(Transform parent, string name, AudioClip clip)
    {
        var s = new SceneObject(parent.SceneObject.Engine, name, parent).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.IgnoreListenerVolume = true;
        s.MixerParameter = AudioSystem.MusicGroup;
        return s;
    }

    private static AudioSource Cue(Transform parent, string name, AudioClip clip, float volume)
    {
        var s = new SceneObject(parent.SceneObject.Engine, name, parent).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.MixerParameter = AudioSystem.EffectsGroup;
        // Cues are heard over a paused game.
        s.IgnoreListenerPause = true;
        return s;
    }
}
