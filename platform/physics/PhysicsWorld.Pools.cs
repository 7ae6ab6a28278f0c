using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace ConeCourier.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // The library grows its contact bookkeeping lazily: a fresh arbiter whenever its pool runs dry, and
    // per-body contact sets, connection lists and island sets that start empty. In a city that means a few
    // hundred bytes every time a car first touches a wall it never touched before. Everything is sized up
    // front instead, so a running world allocates nothing per step.
    private const int ArbiterReserve = 512;
    private const int ContactsPerBody = 8;
    private const int ConnectionsPerMover = 8;
    private const int BodiesPerIsland = 32;
    // Freed tree nodes and islands go on stacks that also start empty: a collider switched off or a body
    // removed mid-ride would grow them.
    private const int FreeNodeReserve = 1024;
    private const int IslandReserve = 256;

    private static bool presizeBroken;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World w);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World w);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree t);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island i);

    private void PrewarmLibrary()
    {
        if (presizeBroken) return;
        try
        {
            var pool = ArbiterPool(world);
            for (int i = pool.Count; i < ArbiterReserve; i++) pool.Push(new Arbiter());
            PresizeArbiterTable(world, ArbiterReserve);
            IslandPool(world).EnsureCapacity(IslandReserve);
            FreeNodes(world.DynamicTree).EnsureCapacity(FreeNodeReserve);
            PresizeIslandSearch();
            WarmShapeRemoval();
            WarmDeepContact();
            PresizeStepLists(world, ArbiterReserve, IslandReserve);
            PresizeTreeWalk();
        }
        catch (Exception e) when (e is MissingMemberException or InvalidCastException or NullReferenceException)
        {
            NotePresizeBroken(e);
        }
    }

    // The pair table is split into shards of plain dictionaries; reached once, by reflection, at creation.
    private static void PresizeArbiterTable(World w, int pairs)
    {
        var field = typeof(World).GetField("arbiters", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new MissingFieldException(nameof(World), "arbiters");
        var sharded = field.GetValue(w) ?? throw new MissingFieldException(nameof(World), "arbiters");
        var shardsField = sharded.GetType().GetField("dictionaries", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new MissingFieldException(sharded.GetType().Name, "dictionaries");
        var shards = (Dictionary<ArbiterKey, Arbiter>[])shardsField.GetValue(sharded)!;
        int each = pairs / Math.Max(1, shards.Length) + 16;
        foreach (var d in shards) d.EnsureCapacity(each);
    }

    // Splitting an island walks it with search queues the library makes on a thread's first split and
    // grows as it goes; they are made and sized here, on the game thread that steps this world.
    private static void PresizeIslandSearch()
    {
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")
            ?? throw new MissingMemberException("Jitter2.Collision.IslandHelper");
        const BindingFlags flags = BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;
        foreach (var name in new[] { "LeftSearchQueue", "RightSearchQueue" })
            ((Queue<RigidBody>)(helper.GetProperty(name, flags)?.GetValue(null) ?? throw new MissingMemberException(helper.Name, name))).EnsureCapacity(BodiesPerIsland * 4);
        foreach (var name in new[] { "VisitedBodiesLeft", "VisitedBodiesRight" })
            ((List<RigidBody>)(helper.GetProperty(name, flags)?.GetValue(null) ?? throw new MissingMemberException(helper.Name, name))).EnsureCapacity(BodiesPerIsland * 4);
    }

    // The library makes some bookkeeping the first time a shape leaves the world: a zone switched off
    // mid-ride would pay for it. A throwaway body takes a shape on and off once here instead.
    private void WarmShapeRemoval()
    {
        var jb = world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        var shape = new Jitter2.Collision.Shapes.BoxShape(1f);
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        world.Remove(jb);
    }

    // A deep overlap is resolved with a polytope whose arrays the library makes on a thread's first one
    // (about 35 KB): the first hard knock of a ride would pay for it. One is resolved here instead, on the
    // thread that makes the world and steps it.
    private static void WarmDeepContact()
    {
        var a = new Jitter2.Collision.Shapes.BoxShape(1f);
        var b = new Jitter2.Collision.Shapes.BoxShape(1f);
        var turn = Jitter2.LinearMath.JQuaternion.Identity;
        var at = new Jitter2.LinearMath.JVector(0.1f, 0.05f, 0f);
        NarrowPhase.MprEpa(in a, in b, in turn, in at, out _, out _, out _, out _, 0f);
    }

    // The step's own scratch lists (contacts handed over, retired, sorted; island ranges) start empty and
    // grow on the first contacts of a ride; the first lookup in the pair table and the first contact
    // manifold set up statics of their own. All of it is done here instead.
    private static void PresizeStepLists(World w, int contacts, int islands)
    {
        foreach (var (name, size) in new[] { ("dispatchArbiters", contacts), ("retiredArbiters", contacts), ("sortedContacts", contacts),
                     ("islandRanges", islands), ("handleToIsland", islands), ("inactivateIslands", islands) })
        {
            var field = typeof(World).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)
                ?? throw new MissingFieldException(nameof(World), name);
            var list = field.GetValue(w) ?? throw new MissingFieldException(nameof(World), name);
            var ensure = list.GetType().GetMethod("EnsureCapacity", [typeof(int)])
                ?? throw new MissingMethodException(list.GetType().Name, "EnsureCapacity");
            ensure.Invoke(list, [size]);
        }
        _ = EqualityComparer<ArbiterKey>.Default;
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(CollisionManifold).TypeHandle);
    }

    // Tree queries (ray casts, overlaps) walk with a per-thread stack the library makes on a thread's first
    // query and grows with the deepest walk: made and sized here on the thread that makes the world.
    private const int TreeWalkReserve = 256;

    private static void PresizeTreeWalk()
    {
        var field = typeof(DynamicTree).GetField("_stack", BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new MissingFieldException(nameof(DynamicTree), "_stack");
        if (field.GetValue(null) is Stack<int> stack) stack.EnsureCapacity(TreeWalkReserve);
        else field.SetValue(null, new Stack<int>(TreeWalkReserve));
    }

    /// <summary>Gives a new body room for its contacts (and a mover room in its island) before it first touches anything.</summary>
    private static void PresizeBody(RigidBody jb, bool mover)
    {
        if (presizeBroken) return;
        try
        {
            ContactsOf(jb).EnsureCapacity(ContactsPerBody);
            if (!mover) return;
            ConnectionsOf(jb).EnsureCapacity(ConnectionsPerMover);
            BodiesOf(jb.Island).EnsureCapacity(BodiesPerIsland);
        }
        catch (Exception e) when (e is MissingMemberException or NullReferenceException)
        {
            NotePresizeBroken(e);
        }
    }

    private static void NotePresizeBroken(Exception e)
    {
        // A library without these internals still simulates correctly; it just allocates a little as it warms.
        presizeBroken = true;
        Core.Log.Warn("physics: contact bookkeeping could not be sized up front (" + e.GetType().Name + ")");
    }
}
