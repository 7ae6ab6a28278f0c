/*
 * Checks the order in which the engine calls components, how failures and changes during a frame
 * are handled, and how single instances are claimed. Probe components write each callback into a
 * journal list that the test compares with the expected order. Building the scene in
 * TestHost.Start already runs Awake and OnEnable, while Start and the updates need a Step. Tests
 * therefore often clear the journal after a first step, to look only at what follows.
 */
using System.Collections;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Core;

/// <summary>Records every callback it receives, in order, into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Public so that a test can put in its own list. That has to happen in the scene builder,
    /// before Awake writes the first entry.
    /// </summary>
    public List<string> Journal = new();
    public string Id = "p";
    private void Add(string what) => Journal.Add($"{Id}.{what}");
    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void Update() => Add("Update");
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void FixedUpdate() => Add("FixedUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
}

public class LifecycleTests
{
    [Fact]
    public void Scene_components_wake_after_the_builder_sets_their_fields_then_start_before_the_first_update()
    {
        var journal = new List<string>();
        string? idAtAwake = null;
        using var host = TestHost.Start(e =>
        {
            var p = new SceneObject(e, "A").AddComponent<Probe>();
            p.Journal = journal;
            p.Id = "a"; // set after AddComponent: must be visible in Awake
        });
        // No step has run yet, so these entries come from building the scene. The "a." prefix
        // proves that Id was set before Awake.
        idAtAwake = journal[0];
        Assert.Equal("a.Awake", idAtAwake);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Inactive_objects_get_no_callbacks_until_activated()
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        using var host = TestHost.Start(e =>
        {
            obj = new SceneObject(e, "Hidden");
            // Switched off before the component is added, so it never has an active moment in
            // which to wake.
            obj.SetActive(false);
            obj.AddComponent<Probe>().Journal = journal;
        });
        host.Step(3);
        Assert.Empty(journal);

        obj!.SetActive(true);
        // Activation runs Awake and OnEnable inside the call; Start waits for the next frame.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
        host.Step();
        Assert.Contains("p.Start", journal);
        Assert.Contains("p.Update", journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_destroy_runs_disable_then_destroy()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        using var host = TestHost.Start(e =>
        {
            parent = new SceneObject(e, "Parent");
            var child = new SceneObject(e, "Child", parent.Transform);
            child.AddComponent<Probe>().Journal = journal;
        });
        host.Step();
        journal.Clear();

        parent!.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable" }, journal);
        // The child is inactive only through its parent: its own ActiveSelf is untouched, which is
        // why it comes back when the parent does.
        Assert.False(host.Object("Child").ActiveInHierarchy);
        Assert.True(host.Object("Child").ActiveSelf);

        parent.SetActive(true);
        SceneObject.Destroy(parent);
        // Destroying an active object disables it first, and both callbacks have run by the time
        // Destroy returns.
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable", "p.OnDisable", "p.OnDestroy" }, journal);
        host.Step();
        // The journal was cleared after the first step, so an Update here could only come from the
        // destroyed child.
        Assert.DoesNotContain("p.Update", journal);
    }

    [Theory]
    [InlineData(1f, 50)]     // one second of play: 50 physics steps
    [InlineData(0.1f, 5)]    // slow motion
    [InlineData(0f, 0)]      // paused
    public void Physics_steps_follow_scaled_time(float scale, int expectedSteps)
    {
        var journal = new List<string>();
        using var host = TestHost.Start(e => new SceneObject(e, "A").AddComponent<Probe>().Journal = journal);
        // Gets Start and the first frame out of the way, so that the journal holds just the second
        // measured below.
        host.Step();
        journal.Clear();
        host.Engine.Time.TimeScale = scale;
        host.Advance(1f);
        int steps = journal.Count(j => j == "p.FixedUpdate");
        // One step of slack either way, because physics steps need not line up with the frames. At
        // scale 0.1 a second holds 0.1 seconds of game time, which is 5 steps of 0.02.
        Assert.InRange(steps, expectedSteps - 1, expectedSteps + 1);
        // Update follows frames and not game time: 60 in a second, even when paused.
        Assert.Equal(60, journal.Count(j => j == "p.Update"));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        var journal = new List<string>();
        using var host = TestHost.Start(e =>
        {
            new SceneObject(e, "Bad").AddComponent<Thrower>();
            new SceneObject(e, "Good").AddComponent<Probe>().Journal = journal;
        });
        host.ExpectErrors("Thrower on 'Bad': Update failed");
        host.Step(2);
        // Two steps and two updates: the failure beside it cost the good component no frame.
        Assert.Equal(2, journal.Count(j => j == "p.Update"));
        Assert.Contains(host.Logs, l => l.Contains("Thrower") && l.Contains("NullReferenceException"));
    }

    /// <summary>
    /// Missing stays null, so each Update throws a NullReferenceException.
    /// </summary>
    private sealed class Thrower : Component
    {
        public SceneObject? Missing = null;
        protected override void Update() => Missing!.SetActive(true);
    }

    [Fact]
    public void Adding_and_destroying_components_during_update_is_safe()
    {
        using var host = TestHost.Start(e => new SceneObject(e, "Spawner").AddComponent<Spawner>());
        // Five frames create five objects and destroy four, all from inside Update, while the
        // engine is going through its components.
        host.Step(5);
        // Each frame spawns one and destroys the previous; no exceptions, one alive at a time.
        Assert.Single(host.All<Spawned>(), s => !s.IsDestroyed);
        Assert.DoesNotContain(host.Logs, l => l.StartsWith("Error"));
    }

    private sealed class Spawned : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    private sealed class Spawner : Component
    {
        private SceneObject? last;
        protected override void Update()
        {
            // Null only on the first frame, when there is nothing to remove yet.
            if (last != null) SceneObject.Destroy(last);
            last = new SceneObject("Spawned");
            last.AddComponent<Spawned>();
        }
    }
}

public class InstanceTests
{
    /// <summary>
    /// Claims in Awake, so the order of creation decides who becomes the instance.
    /// </summary>
    private sealed class Controller : Component
    {
        public static Controller? instance => Instance<Controller>.Get();
        protected override void Awake() => Instance<Controller>.Claim(this);
    }

    /// <summary>
    /// Like Controller, but the claim also keeps its object through scene loads.
    /// </summary>
    private sealed class Keeper : Component
    {
        protected override void Awake() => Instance<Keeper>.ClaimPersistent(this);
    }

    [Fact]
    public void First_created_claims_and_a_destroyed_one_counts_as_absent()
    {
        Controller? first = null, second = null;
        using var host = TestHost.Start(e =>
        {
            first = new SceneObject(e, "C1").AddComponent<Controller>();
            second = new SceneObject(e, "C2").AddComponent<Controller>();
        });
        Assert.Same(first, Controller.instance);
        SceneObject.Destroy(first!.SceneObject);
        // The second controller is still alive, but the claim does not pass on to it.
        Assert.Null(Controller.instance);
    }

    [Fact]
    public void A_persistent_controller_created_again_destroys_its_own_object_and_survives_loads()
    {
        // Both scenes build a Keeper, so loading "Two" makes a second one while the first lives
        // on.
        var builds = new BuildList()
            .Add("One", e => new SceneObject(e, "Keeper").AddComponent<Keeper>())
            .Add("Two", e => new SceneObject(e, "Keeper").AddComponent<Keeper>());
        using var host = TestHost.Start(builds, "One");
        var original = Instance<Keeper>.Get();
        host.Engine.RequestLoad("Two");
        host.Step();
        Assert.Equal("Two", host.SceneName);
        Assert.Same(original, Instance<Keeper>.Get());
        // The original is still the instance, and the newcomer has been destroyed rather than left
        // beside it.
        Assert.Single(host.All<Keeper>(), k => !k.IsDestroyed);
    }
}
