using ConeCourier.Game.Settings;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// Plays the ride's meaningful sounds (the clock's warning, a heart lost, a task done, a charge close by)
/// and, with "Sound captions" on, shows each as a pill near the top of the HUD: an icon and a word, pushed
/// toward the side the sound came from, fading out after <see cref="ShowSeconds"/>. The words are built
/// once, so a cue allocates nothing.
/// </summary>
public sealed class SoundCaptions : Component
{
    public const float ShowSeconds = 1.5f, FadeSeconds = 0.4f;
    /// <summary>How far (reference pixels) a caption moves off centre for a sound fully to one side.</summary>
    public const float SideOffset = 200f;

    public static readonly string[] Words = { "Hurry!", "Ouch! -1 heart", "Done!", "Charge!" };

    public Image? Pill;
    public Image? Icon;
    public Text? Label;
    public WidgetGroup? Fade;
    /// <summary>Per <see cref="SoundCue"/>: the icon, and the sound played.</summary>
    public Texture?[] Pictures = new Texture?[Words.Length];
    public AudioSource?[] Sounds = new AudioSource?[Words.Length];

    private float left;

    public static SoundCaptions? instance => Instance<SoundCaptions>.Get();

    /// <summary>The cue whose caption is on screen, or null.</summary>
    public SoundCue? Shown { get; private set; }

    /// <summary>Where the caption sits across the screen: -1 left .. 1 right.</summary>
    public float Side { get; private set; }

    protected override void Awake() => Instance<SoundCaptions>.Set(this);

    /// <summary>Plays the cue's sound, and shows its caption when the player asked for captions.</summary>
    /// <param name="cue">Which sound.</param>
    /// <param name="side">-1 (left of the view) .. 1 (right); 0 for sounds without a place.</param>
    public void Cue(SoundCue cue, float side = 0f)
    {
        int i = (int)cue;
        if ((uint)i >= (uint)Words.Length) return;
        Sounds[i]?.Play();
        if (PlayerSettings.For(SceneObject.Engine)?.Access.SoundCaptions != true) return;
        Shown = cue;
        Side = Math.Clamp(float.IsFinite(side) ? side : 0f, -1f, 1f);
        left = ShowSeconds;
        if (Label != null) Label.Value = Words[i];
        if (Icon != null) Icon.Picture = Pictures[i];
        if (Pill != null)
        {
            Pill.Position = new System.Numerics.Vector2(Side * SideOffset, Pill.Position.Y);
            Pill.SceneObject.SetActive(true);
        }
        if (Fade != null) Fade.Alpha = 1f;
    }

    protected override void Update()
    {
        if (Shown == null) return;
        left -= GameTime.DeltaTime;
        if (Fade != null) Fade.Alpha = Math.Clamp(left / FadeSeconds, 0f, 1f);
        if (left > 0f) return;
        Shown = null;
        Pill?.SceneObject.SetActive(false);
    }
}
