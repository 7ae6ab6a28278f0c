using System.Numerics;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Platform.Core;

/// <summary>
/// The headless engine: the scene objects, their components, clocks, input, scenes and services.
/// One engine runs at a time per process (the app's, or a test host's); component code reaches it
/// through <see cref="Current"/> and the static facades (GameTime, Input, Scenes).
///
/// One frame (<see cref="Tick"/>):
///   1. clocks advance (a stalled frame is cut to <see cref="TimeState.MaxDeltaTime"/>);
///   2. pending Starts run;
///   3. fixed physics steps for the scaled time that has built up (50 Hz; none at scale 0; at most 8):
///      FixedUpdate of every component, then the physics world step and its contact callbacks;
///   4. Update of every component;
///   5. timed sequences resume, then delayed calls fire;
///   6. frame systems advance (animation players, animators with their IK pass, audio sources);
///   7. LateUpdate of every component;
///   8. delayed destroys that came due;
///   9. input remembers this frame; a requested scene load happens.
/// The host draws after Tick returns.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private const int MaxFixedStepsPerFrame = 8;
    private static Engine? current;

    private readonly List<SceneObject> roots = new();
    private readonly CallbackList updates = new(0), lateUpdates = new(1), fixedUpdates = new(2);
    private readonly List<Component> pendingStarts = new(256);
    private readonly List<Component> deferred = new();
    private readonly Dictionary<Type, Component?> instances = new();
    private readonly Dictionary<Type, object> liveSets = new();
    private readonly List<IFrameSystem> frameSystems = new();
    // Sized up front: a reached zone is destroyed a few seconds later, mid-ride.
    private readonly List<(SceneObject? obj, Component? comp, double due)> delayedDestroys = new(64);
    private int deferDepth;
    private double fixedAccumulator;
    private int pendingLoad = -1;
    private bool disposed;

    public Engine(BuildList builds, int seed = 1)
    {
        Builds = builds;
        Random = new Random(seed);
        Sequences = new SequenceRunner(this);
        Delayed = new DelayedCalls(this);
        current = this;
    }

    /// <summary>The running engine.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running");
    public static bool IsRunning => current != null;

    public BuildList Builds { get; }
    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public Random Random { get; set; }
    public ServiceRegistry Services { get; } = new();
    public IPhysicsBackend? Physics { get; set; }
    /// <summary>Fog, ambient light and skybox of the active scene; reset on every scene load.</summary>
    public RenderSettings Render { get; } = new();
    internal SequenceRunner Sequences { get; }
    internal DelayedCalls Delayed { get; }
    internal TagIndex Tags { get; } = new();

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    internal event Action<string, int>? SceneLoaded;

    /// <summary>Raised when a scene's objects are about to be destroyed by a load (backends drop caches).</summary>
    public event Action? SceneUnloading;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The live components of one kind; components add themselves when enabled.</summary>
    public LiveSet<T> Live<T>() where T : class
    {
        if (!liveSets.TryGetValue(typeof(T), out var set)) liveSets[typeof(T)] = set = new LiveSet<T>();
        return (LiveSet<T>)set;
    }

    internal void AddFrameSystem(IFrameSystem system)
    {
        if (!frameSystems.Contains(system)) frameSystems.Add(system);
    }

    /// <summary>Frame systems of one type (for backends that mirror them).</summary>
    internal T? FrameSystem<T>() where T : class
    {
        foreach (var s in frameSystems) if (s is T t) return t;
        return null;
    }

    // ---------------------------------------------------------------- frame

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (disposed) throw new ObjectDisposedException(nameof(Engine));
        current = this;
        float dt = Time.BeginFrame(unscaledDeltaTime);

        RunPendingStarts();

        fixedAccumulator += dt * Time.TimeScale;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (fixedAccumulator >= step - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Walk(fixedUpdates, CallbackKind.FixedUpdate);
                Physics?.Step(step);
            }
            finally { Time.InFixedStep = false; }
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > step) fixedAccumulator = 0; // drop what a stall built up

        RunPendingStarts();
        Walk(updates, CallbackKind.Update);
        Sequences.Resume();
        Delayed.Run();
        float scaled = Time.FrameDeltaTime;
        for (int i = 0; i < frameSystems.Count; i++) frameSystems[i].Advance(scaled, dt);
        Walk(lateUpdates, CallbackKind.LateUpdate);
        RunDelayedDestroys();

        Input.EndFrame();
        if (pendingLoad >= 0)
        {
            int index = pendingLoad;
            pendingLoad = -1;
            LoadNow(index);
        }
    }

    private void Walk(CallbackList list, CallbackKind kind)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.started) continue;
            try
            {
                switch (kind)
                {
                    case CallbackKind.Update: c.CallUpdate(); break;
                    case CallbackKind.LateUpdate: c.CallLateUpdate(); break;
                    default: c.CallFixedUpdate(); break;
                }
            }
            catch (Exception e) { Report(c, kind.ToString(), e); }
        }
        list.Compact();
    }

    private void RunPendingStarts()
    {
        // Starts may enable more components; those join this same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            if (!c.pendingStart) continue;
            if (!c.live) continue; // disabled again before starting: keeps waiting
            c.pendingStart = false;
            c.started = true;
            try { c.CallStart(); }
            catch (Exception e) { Report(c, "Start", e); }
        }
        pendingStarts.RemoveAll(static c => !c.pendingStart || c.destroyed);
    }

    /// <summary>
    /// A failing callback ends that handler only: the engine logs it and carries on with the next one,
    /// so steps already done stay done and the next frame starts afresh.
    /// </summary>
    internal void Report(Component c, string what, Exception e)
    {
        var at = e.StackTrace?.Split('\n', 2)[0].Trim() ?? "";
        Log.Error($"{c}: {what} failed: {e.GetType().Name}: {e.Message} {at}");
    }

    internal void Dispatch(Component c, CallbackKind kind, object? arg)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.TriggerEnter: c.OnTriggerEnter((Collider)arg!); break;
                case CallbackKind.TriggerExit: c.OnTriggerExit((Collider)arg!); break;
                case CallbackKind.CollisionEnter: c.OnCollisionEnter((Collision)arg!); break;
                case CallbackKind.CollisionStay: c.OnCollisionStay((Collision)arg!); break;
                case CallbackKind.CollisionExit: c.OnCollisionExit((Collision)arg!); break;
                case CallbackKind.PointerDown: c.OnPointerDown(); break;
                case CallbackKind.PointerDrag: c.OnPointerDrag(); break;
                case CallbackKind.PointerUp: c.OnPointerUp(); break;
                case CallbackKind.AnimatorIK: c.OnAnimatorIK((int)arg!); break;
            }
        }
        catch (Exception e) { Report(c, kind.ToString(), e); }
    }

    /// <summary>Delivers contact callbacks to an object's live components (physics layer).</summary>
    public static void SendTriggerEnter(SceneObject target, Collider other) => target.Send(CallbackKind.TriggerEnter, other);
    public static void SendTriggerExit(SceneObject target, Collider other) => target.Send(CallbackKind.TriggerExit, other);
    public static void SendCollisionEnter(SceneObject target, Collision c) => target.Send(CallbackKind.CollisionEnter, c);
    public static void SendCollisionStay(SceneObject target, Collision c) => target.Send(CallbackKind.CollisionStay, c);
    public static void SendCollisionExit(SceneObject target, Collision c) => target.Send(CallbackKind.CollisionExit, c);

    /// <summary>Delivers pointer callbacks (the desktop input layer or a test).</summary>
    public static void SendPointerDown(SceneObject target) => target.Send(CallbackKind.PointerDown, null);
    public static void SendPointerDrag(SceneObject target) => target.Send(CallbackKind.PointerDrag, null);
    public static void SendPointerUp(SceneObject target) => target.Send(CallbackKind.PointerUp, null);

    /// <summary>Runs the IK callback of every live component on the animator's object.</summary>
    // Boxed once: the IK pass runs for every animator every frame.
    private static readonly object BaseLayer = 0;
    internal static void SendAnimatorIK(SceneObject target, int layer) => target.Send(CallbackKind.AnimatorIK, layer == 0 ? BaseLayer : layer);

    // ---------------------------------------------------------------- instances

    internal Component? GetInstance(Type t) => instances.TryGetValue(t, out var c) ? c : null;
    internal void SetInstance(Type t, Component? c) => instances[t] = c;

    public void Dispose()
    {
        if (disposed) return;
        foreach (var r in roots.ToArray()) DestroyObject(r);
        roots.Clear();
        instances.Clear();
        disposed = true;
        if (current == this) current = null;
    }
}
