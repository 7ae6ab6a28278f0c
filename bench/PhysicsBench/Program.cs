/*
 * Measures the time and the allocated bytes of one physics step in a crowded scene. The scene is
 * built first, Tick wakes it, and Step then runs twice over the same bodies and pushes: once
 * untimed to settle the world, once between two readings of the clock and the allocation counter.
 * Fixed random seeds keep the layout the same from run to run, so results can be compared. The
 * verdict is only printed and does not change the exit code.
 */
using System.Diagnostics;
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

// A city block grid: ground mesh, ~300 static boxes, 20 dynamic bodies bouncing between them, 30 triggers.
var engine = new Engine(new BuildList(), seed: 7);
var world = PhysicsWorld.For(engine);
var rng = new Random(7);

var ground = new SceneObject(engine, "Ground");
const float Half = 120f;
// Triangle 0, 2, 1 gives cross(v2 - v0, v1 - v0) along +Y, so the ground faces up towards the
// bodies.
ground.AddComponent<MeshCollider>().SetTriangles(
    new[] { new Vector3(-Half, 0f, -Half), new Vector3(Half, 0f, -Half), new Vector3(Half, 0f, Half), new Vector3(-Half, 0f, Half) },
    new[] { 0, 2, 1, 0, 3, 2 });

int statics = 0;
for (int bx = -8; bx < 8; bx++)
    for (int bz = -8; bz < 8; bz++)
    {
        // Leaves the inner loop only; later columns then stop at once. Each cell adds two boxes,
        // so 150 of the 256 cells are filled and the count ends at exactly 300.
        if (statics >= 300) break;
        var o = new SceneObject(engine, "Building");
        o.IsStatic = true;
        o.Transform.Position = new Vector3(bx * 14f + 7f, 4f, bz * 14f + 7f);
        o.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f + rng.Next(6), 8f);
        statics++;
        // Kerbs and lamp posts along the streets.
        var k = new SceneObject(engine, "Kerb");
        k.IsStatic = true;
        k.Transform.Position = new Vector3(bx * 14f + 2f, 0.1f, bz * 14f + 7f);
        k.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 9f);
        statics++;
    }

var bodies = new List<Rigidbody>();
for (int i = 0; i < 20; i++)
{
    var o = new SceneObject(engine, "Car");
    o.Transform.Position = new Vector3(rng.Next(-100, 100) * 1f + 0.5f, 1f + i * 0.1f, (i - 10) * 14f);
    var box = o.AddComponent<BoxCollider>();
    box.Size = new Vector3(1.4f, 1.2f, 2.4f);
    var rb = o.AddComponent<Rigidbody>();
    rb.Mass = 200f;
    bodies.Add(rb);
}
for (int i = 0; i < 30; i++)
{
    var o = new SceneObject(engine, "Pickup");
    o.Transform.Position = new Vector3(rng.Next(-110, 110), 1f, rng.Next(-110, 110));
    var c = o.AddComponent<SphereCollider>();
    c.Radius = 1f;
    c.IsTrigger = true;
}

// Nudge the cars every step so they keep moving, colliding and crossing triggers instead of falling asleep.
var pushes = new Vector3[bodies.Count];
// Each axis gets a force from -2000 up to 2000, drawn once and kept in the array across both calls
// of Step.
for (int i = 0; i < pushes.Length; i++) pushes[i] = new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f) * 4000f;

const float dt = 0.02f;
void Step(int n)
{
    for (int s = 0; s < n; s++)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i].Transform.Position;
            if (MathF.Abs(p.X) > 110f || MathF.Abs(p.Z) > 110f) pushes[i] = -pushes[i];
            bodies[i].AddForce(pushes[i]);
        }
        world.Step(dt);
    }
}

engine.Tick(0f); // wake the scene (awake/enable)
Step(3000);      // warm-up: caches, pools, contact pairs, islands
// The extra one is the ground mesh, which the statics counter leaves out.
Console.WriteLine($"bodies {world.BodyCount} (static colliders {statics + 1}, dynamic {bodies.Count}, triggers 30), contacts {world.ContactCount}");

const int Steps = 2000;
GC.Collect();
// Timestamps, not a Stopwatch object: the counter must see only what the steps allocate.
long before = GC.GetAllocatedBytesForCurrentThread();
long t0 = Stopwatch.GetTimestamp();
Step(Steps);
long t1 = Stopwatch.GetTimestamp();
long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
// Milliseconds for the whole run become microseconds per step: 800 ms over 2000 steps is 400 us,
// inside the goal of 500.
double us = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds * 1000.0 / Steps;
Console.WriteLine($"steps {Steps}: {us:F1} us/step, {(double)bytes / Steps:F1} bytes/step ({bytes} bytes total)");
Console.WriteLine(us < 500 && bytes == 0 ? "goal met (< 0.5 ms, 0 bytes)" : "goal missed (< 0.5 ms, 0 bytes)");
engine.Dispose();
