using System.Collections;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Platform.Core;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the overridden callbacks only; a component
/// whose object is inactive in the hierarchy (or that is disabled or destroyed) gets none.
///
/// Lifecycle of one component:
///   Awake        once, when its object is first active in the hierarchy (scene builds defer it until the
///                whole scene exists, so designer fields are set).
///   OnEnable     each time it becomes enabled and active.
///   Start        once, at the start of the first frame after it was first enabled.
///   FixedUpdate  every physics step (fixed 50 Hz of scaled time; none while the time scale is 0), then
///                the physics world steps and contact callbacks are delivered.
///   Update       every frame.
///   (timed sequences and delayed calls resume here, then animation and the IK pass run)
///   LateUpdate   every frame after all Updates.
///   OnDisable    each time it stops being enabled and active.
///   OnDestroy    once, when it or its object is destroyed (only if Awake ran).
/// Within one pass components are called in the order they were enabled. See <see cref="Engine.Tick"/>.
/// </summary>
public abstract class Component
{
    private bool isEnabled = true;
    internal bool awoken;
    internal bool started;
    internal bool live;          // OnEnable ran and the component is in the dispatch lists
    internal bool pendingStart;
    internal bool destroyed;
    internal int[] slots = { -1, -1, -1 };
    internal CallbackInfo info = null!;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;

    public bool Enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (SceneObject != null) SceneObject.Engine.Refresh(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    /// <summary>True once destroyed; a destroyed controller counts as absent.</summary>
    public bool IsDestroyed => destroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    // ---- callbacks (override what you need) ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>Pointer pressed on this object's collider.</summary>
    protected internal virtual void OnPointerDown() { }
    /// <summary>Pointer moved while held after pressing on this object's collider.</summary>
    protected internal virtual void OnPointerDrag() { }
    /// <summary>Pointer released after pressing on this object's collider.</summary>
    protected internal virtual void OnPointerUp() { }
    /// <summary>The inverse-kinematics pass of an animator on the same object.</summary>
    protected internal virtual void OnAnimatorIK(int layerIndex) { }

    /// <summary>A field-by-field copy with a fresh lifecycle, for cloning objects.</summary>
    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.awoken = c.started = c.live = c.pendingStart = c.destroyed = false;
        c.slots = new[] { -1, -1, -1 };
        return c;
    }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    // ---- timed sequences ----

    /// <summary>
    /// Starts a timed sequence: runs to its first yield now, then resumes after each wait.
    /// Yield null (next frame), <see cref="WaitSeconds"/> (scaled game time), <see cref="WaitRealSeconds"/>,
    /// <see cref="WaitUntil"/>, another IEnumerator or a <see cref="Sequence"/>. It ends when this object
    /// becomes inactive or is destroyed.
    /// </summary>
    public Sequence? StartSequence(IEnumerator routine)
    {
        if (destroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Warn($"{GetType().Name} on '{SceneObject.Name}': cannot start a sequence while inactive");
            return null;
        }
        return SceneObject.Engine.Sequences.Start(this, routine);
    }

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null && sequence.Owner == this) sequence.Stop();
    }

    public void StopAllSequences() => SceneObject.Engine.Sequences.StopAll(this);

    // ---- delayed calls by operation name ----

    /// <summary>Calls the parameterless operation <paramref name="method"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string method, float delay) => SceneObject.Engine.Delayed.Add(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> s, then every <paramref name="rate"/> s.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => SceneObject.Engine.Delayed.Add(this, method, delay, rate);

    public void CancelInvoke() => SceneObject.Engine.Delayed.Cancel(this, null);
    public void CancelInvoke(string method) => SceneObject.Engine.Delayed.Cancel(this, method);
    public bool IsInvoking() => SceneObject.Engine.Delayed.IsPending(this, null);
    public bool IsInvoking(string method) => SceneObject.Engine.Delayed.IsPending(this, method);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
