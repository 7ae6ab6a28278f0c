using System.Numerics;

namespace ConeCourier.Platform.Core;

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
