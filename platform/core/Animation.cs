using System.Numerics;

namespace ConeCourier.Platform.Core;

public enum WrapMode { Loop, Once, PingPong, ClampForever }

/// <summary>
/// A named clip. Clips are procedural: <see cref="Sample"/> poses the animated object's hierarchy for a
/// time in seconds (legs pedalling, a sign bobbing).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, Action<Transform, float>? sample = null, WrapMode wrap = WrapMode.Loop)
    {
        Name = name;
        Length = MathF.Max(0.0001f, length);
        Sample = sample;
        Wrap = wrap;
    }

    public string Name { get; }
    public float Length { get; }
    public WrapMode Wrap { get; set; }
    /// <summary>Poses the object (root transform, clip time in seconds).</summary>
    public Action<Transform, float>? Sample { get; }

    /// <summary>The clip-local time for an elapsed time, by wrap mode.</summary>
    public float LocalTime(float t) => Wrap switch
    {
        WrapMode.Loop => Mathf.Repeat(t, Length),
        WrapMode.PingPong => Mathf.PingPong(t, Length),
        _ => Math.Clamp(t, 0f, Length),
    };
}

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

/// <summary>The legacy clip player: play the default clip or one by name, stop, per-clip speed.</summary>
public sealed class Animation : Component
{
    private readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);

    /// <summary>The default clip.</summary>
    public AnimationClip? Clip;
    public bool PlayAutomatically = true;

    public void AddClip(AnimationClip clip)
    {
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
        if (Clip != null && !states.ContainsKey(Clip.Name)) states[Clip.Name] = new AnimationState(Clip);
        if (!states.TryGetValue(name, out var s)) return false;
        foreach (var o in states.Values) if (o != s) o.Enabled = false;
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
                s.Clip.Sample?.Invoke(Transform, Math.Clamp(s.Time, 0f, s.Length));
                s.Enabled = false;
                s.Time = 0f;
                continue;
            }
            s.Clip.Sample?.Invoke(Transform, s.Clip.LocalTime(s.Time));
        }
    }
}

public enum IKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

/// <summary>
/// A state player with parameters: play a state by name, boolean and float parameters, and the
/// inverse-kinematics goals and weights that components set in their IK pass.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Vector3[] ikPosition = new Vector3[4];
    private readonly Quaternion[] ikRotation = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };
    private readonly float[] ikPositionWeight = new float[4];
    private readonly float[] ikRotationWeight = new float[4];

    public float Speed = 1f;
    /// <summary>Whether the IK pass runs (the components' IK callbacks are called each frame).</summary>
    public bool IKPass = true;
    /// <summary>Picks the state from the parameters each frame when set (a tiny state machine).</summary>
    public Func<Animator, string?>? Controller;
    /// <summary>Applies the IK goals to the rig after the pass (set by the character's builder).</summary>
    public Action<Animator>? ApplyIK;

    public string? CurrentState { get; private set; }
    public float StateTime { get; private set; }

    public void AddState(AnimationClip clip) => clips[clip.Name] = clip;
    public bool HasState(string name) => clips.ContainsKey(name);

    /// <summary>Plays a state from its start; an unknown state is logged and ignored.</summary>
    public void Play(string state)
    {
        if (!clips.ContainsKey(state))
        {
            Log.Warn($"{this}: no animator state '{state}'");
            return;
        }
        CurrentState = state;
        StateTime = 0f;
    }

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var b) && b;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetIKPosition(IKGoal goal, Vector3 position) => ikPosition[(int)goal] = position;
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => ikRotation[(int)goal] = rotation;
    public void SetIKPositionWeight(IKGoal goal, float weight) => ikPositionWeight[(int)goal] = Mathf.Clamp01(weight);
    public void SetIKRotationWeight(IKGoal goal, float weight) => ikRotationWeight[(int)goal] = Mathf.Clamp01(weight);
    public Vector3 GetIKPosition(IKGoal goal) => ikPosition[(int)goal];
    public Quaternion GetIKRotation(IKGoal goal) => ikRotation[(int)goal];
    public float GetIKPositionWeight(IKGoal goal) => ikPositionWeight[(int)goal];
    public float GetIKRotationWeight(IKGoal goal) => ikRotationWeight[(int)goal];

    public Vector3 LookAtPosition { get; private set; }
    public float LookAtWeight { get; private set; }
    public void SetLookAtPosition(Vector3 p) => LookAtPosition = p;
    public void SetLookAtWeight(float w) => LookAtWeight = Mathf.Clamp01(w);

    protected override void Awake() => AnimationSystem.For(SceneObject.Engine);
    protected override void OnEnable() => SceneObject.Engine.Live<Animator>().Add(this);
    protected override void OnDisable() => SceneObject.Engine.Live<Animator>().Remove(this);

    internal void Advance(float dt)
    {
        if (Controller != null)
        {
            var next = Controller(this);
            if (next != null && next != CurrentState && clips.ContainsKey(next)) { CurrentState = next; StateTime = 0f; }
        }
        if (CurrentState != null && clips.TryGetValue(CurrentState, out var clip))
        {
            StateTime += dt * Speed;
            clip.Sample?.Invoke(Transform, clip.LocalTime(StateTime));
        }
        if (IKPass)
        {
            Engine.SendAnimatorIK(SceneObject, 0);
            ApplyIK?.Invoke(this);
        }
    }
}

/// <summary>Advances every live clip player and animator once a frame, in scaled time.</summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly Engine engine;
    private AnimationSystem(Engine e) => engine = e;

    public static AnimationSystem For(Engine engine)
    {
        var s = engine.FrameSystem<AnimationSystem>();
        if (s != null) return s;
        s = new AnimationSystem(engine);
        engine.AddFrameSystem(s);
        return s;
    }

    public void Advance(float scaledDt, float unscaledDt)
    {
        var anims = engine.Live<Animation>().Items;
        for (int i = 0; i < anims.Count; i++)
        {
            try { anims[i].Advance(scaledDt); }
            catch (Exception e) { engine.Report(anims[i], "animation", e); }
        }
        var animators = engine.Live<Animator>().Items;
        for (int i = 0; i < animators.Count; i++)
        {
            try { animators[i].Advance(scaledDt); }
            catch (Exception e) { engine.Report(animators[i], "animator", e); }
        }
    }
}
