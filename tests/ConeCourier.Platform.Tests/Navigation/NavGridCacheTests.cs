/*
 * Loads two scenes in turn on one engine and checks that NavGrid.For keeps one grid per loaded
 * scene, leaves no extra unload handlers behind and lets a disposed engine be collected.
 * PlayManyScenes does the loading and hands back a weak reference; the test then collects garbage
 * and looks whether the engine is gone.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Navigation;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Tests.Physics;

namespace ConeCourier.Platform.Tests.Navigation;

public sealed class NavGridCacheTests
{
    private static int UnloadHandlers(Engine engine)
    {
        // Reflection finds the event's private backing field by the event's own name, so this
        // works while SceneUnloading stays a field-like event. A null delegate counts as zero.
        var field = typeof(Engine).GetField(nameof(Engine.SceneUnloading), BindingFlags.Instance | BindingFlags.NonPublic)!;
        return (field.GetValue(engine) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    // Kept out of line so no local of the test method keeps the engine reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayManyScenes(int loads)
    {
        var builds = new BuildList()
            .Add("A", e => Build.Ground(e))
            .Add("B", e => { Build.Ground(e); Build.Box(e, "Block", new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 4f), false); });
        var engine = new Engine(builds);
        engine.LoadNow("A");
        var first = NavGrid.For(engine, 0f);
        Assert.Same(first, NavGrid.For(engine, 0f));
        int handlers = UnloadHandlers(engine);

        NavGrid previous = first;
        for (int i = 0; i < loads; i++)
        {
            // Step 0 loads B after the A above, so each step changes scene. B's block covers the
            // origin, which is why it is unwalkable on even steps.
            engine.LoadNow(i % 2 == 0 ? "B" : "A");
            var grid = NavGrid.For(engine, 0f);
            Assert.NotSame(previous, grid); // each scene gets a grid of its own scenery
            Assert.Equal(i % 2 == 0, !grid.IsWalkable(Vector3.Zero));
            previous = grid;
        }
        Assert.Equal(handlers, UnloadHandlers(engine));

        NavGrid.Invalidate(engine);
        Assert.NotSame(previous, NavGrid.For(engine, 0f));

        PhysicsWorld.For(engine).Dispose();
        engine.Dispose();
        return new WeakReference(engine);
    }

    [Fact]
    public void Scene_loads_do_not_pile_up_handlers_and_a_finished_engine_is_collected()
    {
        var engine = PlayManyScenes(20);
        for (int i = 0; i < 3 && engine.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(engine.IsAlive);
    }
}
