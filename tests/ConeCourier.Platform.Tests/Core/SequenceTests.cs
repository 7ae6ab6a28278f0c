/*
 * Checks the engine's sequences, timed calls, scene loads, object lookup and copying by stepping a
 * TestHost frame by frame. In SequenceTests a Runner notes each step with its game time, and the
 * tests change TimeScale between advances to tell scaled time from real time. In SceneTests the
 * components write to one shared static journal, whose order shows when Awake, the Loaded event
 * and Start come. Waits are advanced slightly past their end, since a step can only happen on a
 * frame.
 */
using System.Collections;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Core;

public class SequenceTests
{
    private sealed class Runner : Component
    {
        public readonly List<(string step, float time)> Steps = new();
        public int Calls;
        /// <summary>
        /// Stamps the step with scaled game time, so time spent at scale zero does not show in the
        /// differences.
        /// </summary>
        public void Mark(string s) => Steps.Add((s, GameTime.Time));
        public void Tick() => Calls++;

        public IEnumerator Waits()
        {
            Mark("start");
            yield return new WaitSeconds(2f);
            Mark("after 2s");
            // Yielding another enumerator runs it to its end before this one goes on, so "nested"
            // is marked before "after nested".
            yield return Nested();
            Mark("after nested");
        }

        private IEnumerator Nested()
        {
            yield return new WaitSeconds(1f);
            Mark("nested");
        }
    }

    private static (TestHost host, Runner runner) Start()
    {
        // Filled in by the scene's build callback, which has run by the time the host is handed
        // back.
        Runner? r = null;
        var host = TestHost.Start(e => r = new SceneObject(e, "Runner").AddComponent<Runner>());
        host.Step();
        return (host, r!);
    }

    [Fact]
    public void Waits_count_scaled_time_and_stand_still_at_time_scale_zero()
    {
        var (host, r) = Start();
        using (host)
        {
            r.StartSequence(r.Waits());
            // No frame has passed yet: StartSequence itself runs the body up to its first yield.
            Assert.Equal("start", r.Steps.Single().step);

            host.Advance(1f);
            host.Engine.Time.TimeScale = 0f;
            // Ten seconds would finish both waits, 3 s in all, if they counted unscaled time.
            host.Advance(10f);
            Assert.Single(r.Steps);

            host.Engine.Time.TimeScale = 1f;
            // 1 + 1.05 = 2.05 s of scaled time, just past the first wait; the next 1.05 s reach
            // 3.1, just past the nested one.
            host.Advance(1.05f);
            Assert.Equal("after 2s", r.Steps[1].step);
            host.Advance(1.05f);
            Assert.Equal(new[] { "start", "after 2s", "nested", "after nested" }, r.Steps.Select(s => s.step));
            Assert.InRange(r.Steps[3].time - r.Steps[0].time, 2.99f, 3.1f);
        }
    }

    [Fact]
    public void A_sequence_ends_when_its_object_becomes_inactive_and_does_not_resume()
    {
        var (host, r) = Start();
        using (host)
        {
            r.StartSequence(r.Waits());
            // Switched off and on with no frame between, so the sequence must end at the switch
            // itself and not at a later check.
            r.SceneObject.SetActive(false);
            r.SceneObject.SetActive(true);
            host.Advance(5f);
            Assert.Single(r.Steps);
        }
    }

    [Fact]
    public void WaitUntil_resumes_on_the_first_frame_the_condition_holds()
    {
        var (host, r) = Start();
        using (host)
        {
            bool open = false;
            r.StartSequence(Gate());
            IEnumerator Gate()
            {
                yield return new WaitUntil(() => open);
                r.Mark("through");
            }
            // Ten frames with the condition false must leave the sequence waiting; a single frame
            // after it turns true must be enough.
            host.Step(10);
            Assert.Empty(r.Steps);
            open = true;
            host.Step();
            Assert.Single(r.Steps);
        }
    }

    [Fact]
    public void Delayed_and_repeating_calls_fire_in_scaled_time_and_cancel_together()
    {
        var (host, r) = Start();
        using (host)
        {
            r.Invoke(nameof(Runner.Tick), 0.5f);
            host.Advance(0.45f);
            Assert.Equal(0, r.Calls);
            host.Advance(0.1f);
            Assert.Equal(1, r.Calls);

            r.InvokeRepeating(nameof(Runner.Tick), 0f, 0.25f);
            // Starting from one call, ticks at 0, 0.25, 0.5 and 0.75 s make five; the one due at
            // 1.0 s may fall on either side of the last frame, hence five or six.
            host.Advance(1.0f);
            Assert.InRange(r.Calls, 5, 6);
            Assert.True(r.IsInvoking(nameof(Runner.Tick)));

            // Without a name it cancels every pending call, and IsInvoking without a name asks
            // about any of them.
            r.CancelInvoke();
            int before = r.Calls;
            host.Advance(1f);
            Assert.Equal(before, r.Calls);
            Assert.False(r.IsInvoking());
        }
    }

    [Fact]
    public void An_unknown_operation_name_is_logged_not_thrown()
    {
        var (host, r) = Start();
        using (host)
        {
            // Declared before the call, as the error is an expected part of this test.
            host.ExpectErrors("'NoSuchThing'");
            r.Invoke("NoSuchThing", 0.1f);
            host.Advance(0.2f);
            Assert.Contains(host.Logs, l => l.Contains("NoSuchThing"));
        }
    }

    [Fact]
    public void Destroy_after_a_delay_uses_scaled_time()
    {
        var (host, r) = Start();
        using (host)
        {
            SceneObject.Destroy(r.SceneObject, 1f);
            host.Engine.Time.TimeScale = 0f;
            // Three times the delay at scale zero must not destroy the object; 1.05 s at normal
            // speed must.
            host.Advance(3f);
            Assert.False(r.IsDestroyed);
            host.Engine.Time.TimeScale = 1f;
            host.Advance(1.05f);
            Assert.True(r.IsDestroyed);
        }
    }
}

public class SceneTests
{
    private sealed class LoadWatcher : Component
    {
        /// <summary>
        /// Static because Marker and the Loaded handler both write to it; it outlives a test, so
        /// the test starts with a fresh list.
        /// </summary>
        public static List<string> Journal = new();
        protected override void Awake()
        {
            // Keeps the watcher through the load, so its object can still be found after the first
            // scene has ended.
            SceneObject.KeepAcrossLoads(SceneObject);
            Scenes.Loaded += (name, index) => Journal.Add($"loaded {name}@{index}");
        }
    }

    private sealed class Marker : Component
    {
        protected override void Awake() => LoadWatcher.Journal.Add("awake " + SceneObject.Name);
        protected override void Start() => LoadWatcher.Journal.Add("start " + SceneObject.Name);
    }

    [Fact]
    public void Loading_ends_the_old_scene_and_notifies_after_creation_before_start()
    {
        LoadWatcher.Journal = new List<string>();
        var builds = new BuildList()
            .Add("First", e => { new SceneObject(e, "Watcher").AddComponent<LoadWatcher>(); new SceneObject(e, "OldThing").AddComponent<Marker>(); })
            .Add("Second", e => new SceneObject(e, "NewThing").AddComponent<Marker>());
        using var host = TestHost.Start(builds, "First");
        host.Step();
        // Drops the first scene's entries, so that index 2 below is the third event of the second
        // load.
        LoadWatcher.Journal.Clear();

        Scenes.Load(1);
        Assert.Equal("First", host.SceneName); // takes effect at the end of the frame
        // This frame ends with the swap: new objects wake, then Loaded is raised. Their Start
        // waits for the next step.
        host.Step();
        Assert.Equal(("Second", 1), (host.SceneName, host.SceneIndex));
        Assert.Equal(new[] { "awake NewThing", "loaded Second@1" }, LoadWatcher.Journal);
        host.Step();
        Assert.Equal("start NewThing", LoadWatcher.Journal[2]);
        // The lookup throws for an object that does not exist, which shows that the old scene's
        // contents are gone.
        Assert.Throws<InvalidOperationException>(() => host.Object("OldThing"));
        Assert.NotNull(host.Object("Watcher"));
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_ignored()
    {
        using var host = TestHost.Start(e => new SceneObject(e, "X")).ExpectErrors("no scene");
        // Both forms are tried, by name and by index; each logs its own error and the running
        // scene stays.
        Scenes.Load("Nowhere");
        Scenes.Load(42);
        host.Step();
        Assert.Equal("Test", host.SceneName);
        Assert.Equal(2, host.Logs.Count(l => l.Contains("no scene")));
    }

    [Fact]
    public void Finding_by_name_and_tag_sees_only_active_objects()
    {
        using var host = TestHost.Start(e =>
        {
            var a = new SceneObject(e, "A") { Tag = "road" };
            var b = new SceneObject(e, "B") { Tag = "road" };
            b.SetActive(false);
            // A child of A, so switching A off further down hides it from the search although its
            // own state was not touched.
            new SceneObject(e, "C", a.Transform) { Tag = "Player" };
        });
        Assert.NotNull(SceneObject.Find("C"));
        Assert.Null(SceneObject.Find("B"));
        Assert.Equal(new[] { "A" }, SceneObject.FindAllWithTag("road").Select(o => o.Name));
        host.Object("B").SetActive(true);
        Assert.Equal(2, SceneObject.FindAllWithTag("road").Length);
        host.Object("A").SetActive(false);
        Assert.Null(SceneObject.FindWithTag("Player"));
    }

    private sealed class Holder : Component
    {
        public SceneObject? Child;
        public Transform[] Parts = Array.Empty<Transform>();
        public SceneObject? Outside;
    }

    [Fact]
    public void Instantiate_copies_the_hierarchy_and_points_inner_references_at_the_copies()
    {
        using var host = TestHost.Start(e =>
        {
            var outside = new SceneObject(e, "Outside");
            var root = new SceneObject(e, "Pickup") { Tag = "Coin" };
            var child = new SceneObject(e, "Glow", root.Transform);
            // Three kinds of reference are set: an object inside the hierarchy, an array of inner
            // transforms and an object outside it.
            var h = root.AddComponent<Holder>();
            h.Child = child;
            h.Parts = new[] { child.Transform };
            h.Outside = outside;
        });
        var original = host.Object("Pickup");
        var copy = SceneObject.Instantiate(original, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var hc = copy.GetComponent<Holder>()!;
        Assert.Equal("Coin", copy.Tag);
        Assert.NotSame(original.GetComponent<Holder>()!.Child, hc.Child);
        // The inner references must lead to the copy's own child, in the array too, while the
        // outside one stays shared with the source.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, hc.Child);
        Assert.Same(copy.Transform.GetChild(0), hc.Parts[0]);
        Assert.Same(host.Object("Outside"), hc.Outside);
        Assert.Equal(5f, copy.Transform.Position.X, 3);
    }
}
