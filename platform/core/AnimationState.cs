namespace ConeCourier.Platform.Core;

/// <summary>Playback state of one clip in an <see cref="Animation"/>.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) => Clip = clip;
    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    /// <summary>Playback speed; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;
    public float Time { get; set; }
    public float Length => Clip.Length;
    public bool Enabled { get; internal set; }
    public float NormalizedTime => Time / Clip.Length;
}
