/*
 * Keeps one playback state per clip name and poses its object by sampling the enabled ones. Awake
 * makes sure the engine's animation system exists and OnEnable joins the live set, from which that
 * system calls Advance. Play and Stop only change states, so a new pose appears at the next
 * Advance.
 */
using System.Numerics;

namespace ConeCourier.Platform.Core;

/// <summary>The legacy clip player: play the default clip or one by name, stop, per-clip speed.</summary>
public sealed class Animation : Component
{
    private readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);

    /// <summary>The default clip.</summary>
    public AnimationClip? Clip;
    public bool PlayAutomatically = true;

    public void AddClip(AnimationClip clip)
    {
        // Adding another clip of the same name replaces the state, so its speed, time and playing
        // flag start afresh.
        states[clip.Name] = new AnimationState(clip);
        Clip ??= clip;
    }

    /// <summary>The state of a clip by name, or null when the clip is not in this player.</summary>
    public AnimationState? this[string name] => states.TryGetValue(name, out var s) ? s : null;

    public IEnumerable<AnimationState> States => states.Values;

    public bool Play()
    {
        if (Clip == null) return false;
        return Play(Clip.Name);
    }

    /// <summary>Plays a clip from its start, stopping the others; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        // Clip can be assigned without AddClip; without a state made here, the lookup below would
        // miss it.
        if (Clip != null && !states.ContainsKey(Clip.Name)) states[Clip.Name] = new AnimationState(Clip);
        if (!states.TryGetValue(name, out var s)) return false;
        foreach (var o in states.Values) if (o != s) o.Enabled = false;
        // A clip already playing keeps its position. A stopped one rewinds, with negative speed to
        // its end: length 2 at speed -1 starts at 2 and runs down.
        if (!s.Enabled) s.Time = s.Speed < 0 ? s.Length : 0f;
        s.Enabled = true;
        return true;
    }

    public void Stop()
    {
        foreach (var s in states.Values) { s.Enabled = false; s.Time = 0f; }
    }

    public void Stop(string name)
    {
        if (states.TryGetValue(name, out var s)) { s.Enabled = false; s.Time = 0f; }
    }

    public bool IsPlaying()
    {
        foreach (var s in states.Values) if (s.Enabled) return true;
        return false;
    }

    public bool IsPlaying(string name) => states.TryGetValue(name, out var s) && s.Enabled;

    protected override void Awake()
    {
        if (Clip != null && !states.ContainsKey(Clip.Name)) states[Clip.Name] = new AnimationState(Clip);
        AnimationSystem.For(SceneObject.Engine);
    }

    protected override void OnEnable()
    {
        SceneObject.Engine.Live<Animation>().Add(this);
        if (PlayAutomatically && !IsPlaying()) Play();
    }

    protected override void OnDisable() => SceneObject.Engine.Live<Animation>().Remove(this);

    internal void Advance(float dt)
    {
        foreach (var s in states.Values)
        {
            if (!s.Enabled) continue;
            s.Time += dt * s.Speed;
            if ((s.Clip.Wrap == WrapMode.Once) && (s.Time >= s.Length || s.Time < 0f))
            {
                // One last sample at the clamped time leaves the exact end pose: a 2 second clip
                // at 1.95 advanced by 0.1 reaches 2.05 and is posed at 2.
                s.Clip.Sample?.Invoke(Transform, Math.Clamp(s.Time, 0f, s.Length));
                s.Enabled = false;
                s.Time = 0f;
                continue;
            }
            s.Clip.Sample?.Invoke(Transform, s.Clip.LocalTime(s.Time));
        }
    }
}
