using System.Numerics;
using ConeCourier.Platform.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ConeCourier.Platform.Physics;

/// <summary>
/// The physics world of one engine: rigid bodies, colliders, contacts and queries. Created on first use
/// and installed as <see cref="Engine.Physics"/>; the engine steps it every fixed step. Contact callbacks
/// are delivered on the game thread right after the step.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsBackend, IDisposable
{
    private readonly Engine engine;
    private readonly World world;
    private readonly Dictionary<object, Collider> shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> colliders = new();
    private readonly List<PhysicsBody> movers = new();      // rigid bodies and characters
    private readonly List<PhysicsBody> scenery = new();     // static bodies of lone colliders
    private readonly List<Collider> pending = new();
    private readonly List<PhysicsBody> parkedBodies = new(64);    // lone colliders' bodies kept while switched off
    private readonly uint[] layerMasks = new uint[32];
    private bool disposed;

    /// <summary>World steps per engine fixed step; each is further split into substeps.</summary>
    internal const int WorldStepsPerFixedStep = 2;

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World
        {
            SubstepCount = 2,
            SolverIterations = (8, 4),
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        world.BroadPhaseFilter = new PairFilter(this);
        world.NarrowPhaseFilter = new ContactRecorder(this);
        world.PostSubStep += OnPostSubStep;
        Array.Fill(layerMasks, uint.MaxValue);
        engine.SceneUnloading += OnSceneUnloading;
        InitQueries();
        PrewarmPairs();
        PrewarmLibrary();
        engine.Physics = this;
    }

    /// <summary>The world of <paramref name="engine"/>, created and installed on first use.</summary>
    public static PhysicsWorld For(Engine engine)
    {
        if (engine.Physics is PhysicsWorld w && !w.disposed) return w;
        return new PhysicsWorld(engine);
    }

    /// <summary>The world of the running engine.</summary>
    public static PhysicsWorld Current => For(Engine.Current);

    public Engine Engine => engine;

    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Number of fixed steps taken so far.</summary>
    public int StepCount { get; private set; }

    public int BodyCount => movers.Count + scenery.Count;

    // ---------------------------------------------------------------- layers

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (current engine).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Current.SetLayerCollision(a, b, !ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => !Current.LayersCollide(a, b);

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(a > 31 || a < 0 ? nameof(a) : nameof(b), "layers are 0..31");
        if (collide) { layerMasks[a] |= 1u << b; layerMasks[b] |= 1u << a; }
        else { layerMasks[a] &= ~(1u << b); layerMasks[b] &= ~(1u << a); }
    }

    public bool LayersCollide(int a, int b) => (layerMasks[a & 31] & (1u << (b & 31))) != 0;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        engine.SceneUnloading -= OnSceneUnloading;
        world.Dispose();
        if (engine.Physics == this) engine.Physics = null;
    }

    private bool sweepParked;
    private void OnSceneUnloading() => sweepParked = true;

    /// <summary>Skips pairs the layer matrix rules out and anything involving a trigger (those are found separately).</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld owner;
        public PairFilter(PhysicsWorld owner) => this.owner = owner;

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            var ca = owner.OwnerOf(a);
            var cb = owner.OwnerOf(b);
            if (ca == null || cb == null) return true;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return owner.LayersCollide(ca.Layer, cb.Layer);
        }
    }
}
