/*
 * Sends trigger events straight to the pickup components and checks what they change: ring count,
 * guide arrow, sound plays and bonus seconds. The totals live in the shared GameManager.Instance,
 * so each test reads them there while its own host is running. The ring tests get their scene from
 * Course, which returns a running host that the caller must dispose; the bonus tests build a
 * player and pickups of their own. Colliders that stand in for vehicles or pickups are parked far
 * away, so nothing happens until a test sends the event.
 */
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Levels;

public class PickupTests
{
    private static AudioSource Speaker(Engine e)
    {
        var s = new SceneObject(e, "Speaker").AddComponent<AudioSource>();
        // The tests only compare PlayCount, so what the clip contains does not matter.
        s.Clip = new AudioClip("beep", new float[8], 8000);
        return s;
    }

    /// <summary>
    /// Rings sit on the line x = 0, y = 0 and players at the origin, so a collider at (500, 500,
    /// 500) overlaps none of them while the host steps. The default tag is the one that must earn
    /// no bonus.
    /// </summary>
    private static Collider Toucher(Engine e, string name, string tag = "Untagged")
    {
        var o = new SceneObject(e, name) { Tag = tag };
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        o.Transform.Position = new Vector3(500, 500, 500);
        return c;
    }

    /// <summary>
    /// The null! fields are filled inside the start callback of Course, so they may be read only
    /// once Course has returned.
    /// </summary>
    private sealed class RingCourse
    {
        public readonly List<rings_collect> Rings = new();
        public SceneObject[] Arrows = Array.Empty<SceneObject>();
        public AudioSource Sound = null!;
        public Collider Rider = null!, Van = null!;
    }

    private static (TestHost host, RingCourse course) Course(int rings, int arrows, int priorRings = 0)
    {
        var course = new RingCourse();
        var host = TestHost.Start(e =>
        {
            // Written on every call, even for zero, so the totals the tests assert count from a
            // known number.
            GameManager.Instance.rings_collected = priorRings;
            course.Sound = Speaker(e);
            course.Arrows = new SceneObject[arrows];
            for (int i = 0; i < arrows; i++)
            {
                course.Arrows[i] = new SceneObject(e, "Arrow" + i);
                // Only arrow 0 is lit at first, which is the state before any ring is taken.
                course.Arrows[i].SetActive(i == 0);
            }
            for (int i = 0; i < rings; i++)
            {
                var ring = new SceneObject(e, "Ring" + i) { Tag = "point" };
                ring.Transform.Position = new Vector3(0, 0, 40 * i);
                ring.AddComponent<BoxCollider>().IsTrigger = true;
                var rc = ring.AddComponent<rings_collect>();
                // All rings of a course share one arrow array and one speaker, so a single
                // PlayCount adds up the sounds of the whole course.
                rc.arrows = course.Arrows;
                rc.sound = course.Sound.SceneObject;
                course.Rings.Add(rc);
            }
            course.Rider = Toucher(e, "Rider");
            course.Van = Toucher(e, "Van");
        });
        host.Step();
        return (host, course);
    }

    /// <summary>
    /// Returns the index of the lit arrow, or -1 when none is lit. It also fails the test when two
    /// are lit: found then already holds the first index and no longer equals -1.
    /// </summary>
    private static int ActiveArrow(SceneObject[] arrows)
    {
        int found = -1;
        for (int i = 0; i < arrows.Length; i++)
            if (arrows[i].ActiveSelf) { Assert.Equal(-1, found); found = i; }
        return found;
    }

    [Fact]
    public void A_ring_counts_once_whoever_passes_and_moves_the_arrow_on()
    {
        var (host, c) = Course(rings: 3, arrows: 4);
        using (host)
        {
            // Three touches by two different colliders on the same ring must add up to one count,
            // one sound and one arrow step, from 0 to 1.
            Engine.SendTriggerEnter(c.Rings[0].SceneObject, c.Rider);
            Engine.SendTriggerEnter(c.Rings[0].SceneObject, c.Van);
            Engine.SendTriggerEnter(c.Rings[0].SceneObject, c.Rider);
            Assert.Equal(1, GameManager.Instance.rings_collected);
            Assert.Equal(1, c.Sound.PlayCount);
            Assert.Equal(1, ActiveArrow(c.Arrows));

            Engine.SendTriggerEnter(c.Rings[1].SceneObject, c.Van); // any vehicle counts
            Engine.SendTriggerEnter(c.Rings[2].SceneObject, c.Rider);
            Assert.Equal(3, GameManager.Instance.rings_collected);
            // Four arrows for three rings leave one to show after the last ring: 0, 1, 2, then 3.
            Assert.Equal(3, ActiveArrow(c.Arrows));
            Assert.True(c.Rings[2].SceneObject.ActiveSelf); // rings stay visible
        }
    }

    [Fact]
    public void Rings_past_the_arrow_list_still_count_and_leave_the_arrows()
    {
        var (host, c) = Course(rings: 28, arrows: 26);
        using (host)
        {
            // Arrow 25, the last of 26, is reached with the 25th ring. The three rings after it
            // must still count and sound while that arrow stays lit.
            for (int i = 0; i < 28; i++) Engine.SendTriggerEnter(c.Rings[i].SceneObject, c.Rider);
            Assert.Equal(28, GameManager.Instance.rings_collected);
            Assert.Equal(28, c.Sound.PlayCount);
            Assert.Equal(25, ActiveArrow(c.Arrows));
        }
    }

    [Fact]
    public void A_short_arrow_list_hides_the_last_arrow_and_shows_nothing()
    {
        var (host, c) = Course(rings: 3, arrows: 2);
        using (host)
        {
            // Ring 0 moves the light from arrow 0 to arrow 1. Ring 1 puts arrow 1 out and there is
            // no arrow 2, so none is lit; the third ring must still count without an error.
            Engine.SendTriggerEnter(c.Rings[0].SceneObject, c.Rider);
            Engine.SendTriggerEnter(c.Rings[1].SceneObject, c.Rider);
            Assert.Equal(-1, ActiveArrow(c.Arrows));
            Engine.SendTriggerEnter(c.Rings[2].SceneObject, c.Rider);
            Assert.Equal(3, GameManager.Instance.rings_collected);
        }
    }

    [Fact]
    public void Arrows_follow_this_course_when_rings_were_counted_in_an_earlier_run()
    {
        var (host, c) = Course(rings: 3, arrows: 4, priorRings: 7);
        using (host)
        {
            Engine.SendTriggerEnter(c.Rings[0].SceneObject, c.Rider);
            Assert.Equal(8, GameManager.Instance.rings_collected);
            // The total goes from 7 to 8, but the arrow goes to index 1. An index taken from the
            // total would be 8, outside this list of four.
            Assert.Equal(1, ActiveArrow(c.Arrows));
        }
    }

    [Theory]
    // pickups taken (name, seconds after the previous), then which slots are shown once all respawns ran
    [InlineData(new[] { "t1" }, new[] { 0f }, new[] { true, false, false })]
    [InlineData(new[] { "t2" }, new[] { 0f }, new[] { false, true, false })]
    [InlineData(new[] { "scoop" }, new[] { 0f }, new[] { false, false, true })]
    // a second pickup within 20 s overwrites the slot: both respawns restore the second one
    [InlineData(new[] { "t1", "t2" }, new[] { 0f, 5f }, new[] { false, true, false })]
    [InlineData(new[] { "t1", "t2" }, new[] { 0f, 21f }, new[] { true, true, false })]
    public void Bonus_scoops_respawn_into_the_slot_of_the_last_pickup(string[] names, float[] gaps, bool[] shown)
    {
        timerincrease bonus = null!;
        var slots = new SceneObject[3];
        using var host = TestHost.Start(e =>
        {
            var player = new SceneObject(e, "Player");
            player.AddComponent<BoxCollider>();
            bonus = player.AddComponent<timerincrease>();
            bonus.sound = Speaker(e).SceneObject;
            // All three carry the same tag, so the tag alone cannot tell which slot a pickup came
            // from.
            slots[0] = Toucher(e, "t1", "timer1").SceneObject;
            slots[1] = Toucher(e, "t2", "timer1").SceneObject;
            slots[2] = Toucher(e, "scoop", "timer1").SceneObject;
            bonus.timers = slots;
        });
        host.Step();
        // The bonus is one of three values, so the test reads the value in use and multiplies it:
        // at 12 a pickup, two pickups must give 24.
        float each = bonus.BonusSeconds;
        Assert.Contains(each, new[] { 10f, 12f, 15f });
        for (int k = 0; k < names.Length; k++)
        {
            // The gap passes before the pickup is taken. With gaps 0 and 21 the first respawn has
            // already run when t2 is touched, so both end up shown; with 0 and 5 it is still
            // pending.
            host.Advance(gaps[k]);
            var pickup = Array.Find(slots, s => s.Name == names[k])!;
            Engine.SendTriggerEnter(bonus.SceneObject, pickup.GetComponent<Collider>()!);
            Assert.False(pickup.ActiveSelf);
        }
        Assert.Equal(each * names.Length, GameManager.Instance.f_Seconds);
        // For a slot that was never touched, the false expected in shown comes from this line and
        // not from the respawn code.
        foreach (var s in slots) if (Array.IndexOf(names, s.Name) < 0) s.SetActive(false); // untouched ones out of the way
        // Waiting a full respawn time after the last pickup also covers the earlier ones, whose
        // waits began sooner.
        host.Advance(timerincrease.RespawnSeconds + 0.1f);
        for (int k = 0; k < 3; k++) Assert.Equal(shown[k], slots[k].ActiveSelf);
    }

    [Fact]
    public void Untagged_objects_give_no_bonus()
    {
        timerincrease bonus = null!;
        Collider stranger = null!;
        using var host = TestHost.Start(e =>
        {
            bonus = new SceneObject(e, "Player").AddComponent<timerincrease>();
            bonus.sound = Speaker(e).SceneObject;
            // The name matches a slot in the test above, but the tag is left at its default, so
            // this shows that the tag decides.
            stranger = Toucher(e, "t1");
        });
        host.Step();
        Engine.SendTriggerEnter(bonus.SceneObject, stranger);
        Assert.Equal(0f, GameManager.Instance.f_Seconds);
        Assert.True(stranger.SceneObject.ActiveSelf);
    }
}
