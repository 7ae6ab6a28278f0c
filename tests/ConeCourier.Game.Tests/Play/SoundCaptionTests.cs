/*
 * Drives the caption pill and its sounds through the real GamePlay scene. Start writes preferences
 * into a fresh folder and launches the scene on them, Trigger or PlaceCharge brings a cue about,
 * and the tests then read SoundCaptions.instance. The two theories share one table of cues, so
 * captions on and captions off are checked against the same events. Scene singletons such as
 * SoundCaptions.instance and Camera.Main belong to the running host, so they are read only after
 * Start.
 */
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Play;

/// <summary>Each meaningful sound of a ride plays, and shows its caption only when captions are on.</summary>
public class SoundCaptionTests
{
    /// <summary>
    /// The folder name carries a new Guid so that no run sees preferences left by another.
    /// </summary>
    private static TestHost Start(int level, bool captions)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cone-courier-captions-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The store is disposed before the host starts on the same folder, so the seeded values
        // are written and released by then.
        using (var seed = ConeCourier.Platform.Store.PrefStore.Open(dir, _ => { }))
        {
            seed.SetInt("FirstPlay", 1);
            seed.SetInt("Level_Number", level);
            seed.SetInt("Sound", 1);
            // With captions off the key is not written at all, so that case exercises the default
            // for a missing setting.
            if (captions) seed.SetString("Access.Captions", "on");
        }
        var host = TestHost.Start("GamePlay", dir);
        host.Step();
        return host;
    }

    /// <summary>Sets off one cue the way the game does.</summary>
    private static void Trigger(TestHost host, SoundCue cue)
    {
        var gm = host.Gm();
        switch (cue)
        {
            case SoundCue.TimerWarning:
                // The limit must be set before OK_Objective starts play. Two frames leave about
                // 10.22 s, still above the ten-second warning; the further 0.3 s leaves about 9.92
                // s, so the caption is only some 0.05 s old when the tests look at it.
                gm.AllLevelsData[gm.LevelNumber].LevelsTime = 10.25f;
                gm.OK_Objective();
                host.Step(2);
                host.Advance(0.3f);
                break;
            case SoundCue.HeartLost:
                host.Play();
                var road = new SceneObject(host.Engine, "Obstacle") { Tag = "road" };
                var cycle = gm.PlayerSelected!;
                // The collision is reported directly to the cycle, so no ride into a physical
                // obstacle is needed.
                Engine.SendCollisionEnter(cycle, new Collision(road.AddComponent<BoxCollider>(), cycle.Transform.Position, Vector3.UnitZ, Vector3.Zero));
                break;
            case SoundCue.TaskDone:
                host.Play();
                TaskController.instance!.TaskUpdate();
                break;
            case SoundCue.Charge:
                host.Play();
                PlaceCharge(host, 1f);
                host.Step(2);
                break;
        }
    }

    /// <summary>
    /// Puts a charge 6 units ahead of the cycle and 5 to one side, about 7.8 away; side is 1 for
    /// the camera's right and -1 for its left. The camera's axes are flattened so that its pitch
    /// does not lift or sink the charge, which requires a camera that is not looking straight up or
    /// down.
    /// </summary>
    private static MineBomb PlaceCharge(TestHost host, float side)
    {
        var cycle = host.Gm().PlayerSelected!.Transform;
        var cam = Camera.Main!.Transform;
        var flatRight = Vector3.Normalize(new Vector3(cam.Right.X, 0, cam.Right.Z));
        var flatAhead = Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z));
        MineBomb? charge = null;
        // A charge that has already warned would stay silent, so only a fresh one will do; a new
        // one is made if the level has none left.
        foreach (var m in host.All<MineBomb>()) if (!m.Exploded && !m.Warned) { charge = m; break; }
        charge ??= new SceneObject(host.Engine, "Test Charge").AddComponent<MineBomb>();
        charge.Transform.Position = cycle.Position + flatAhead * 6f + flatRight * (5f * side);
        return charge;
    }

    public static TheoryData<int, SoundCue, string> Cues => new()
    {
        { 2, SoundCue.TimerWarning, "Hurry!" },
        { 4, SoundCue.HeartLost, "Ouch! -1 heart" },
        { 1, SoundCue.TaskDone, "Done!" },
        { 7, SoundCue.Charge, "Charge!" },
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_sound_shows_its_caption_and_icon_then_fades(int level, SoundCue cue, string word)
    {
        using var host = Start(level, captions: true);
        Trigger(host, cue);
        var captions = SoundCaptions.instance!;
        Assert.Equal(cue, captions.Shown);
        // Sounds and Pictures are indexed by the cue's numeric value, so their order has to follow
        // the SoundCue enum.
        Assert.True(captions.Sounds[(int)cue]!.IsPlaying);
        Assert.True(captions.Pill!.SceneObject.ActiveInHierarchy);
        Assert.Equal(word, captions.Label!.Value);
        Assert.Same(captions.Pictures[(int)cue], captions.Icon!.Picture);
        Assert.NotNull(captions.Icon.Picture);

        host.Advance(1.3f);
        // Strictly between 0 and 1 means the pill is caught part-way through its fade; 0.4 s later
        // it must be gone.
        Assert.InRange(captions.Fade!.Alpha, 0.01f, 0.99f);
        host.Advance(0.4f);
        Assert.Null(captions.Shown);
        Assert.False(captions.Pill.SceneObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void With_captions_off_the_sound_plays_and_nothing_shows(int level, SoundCue cue, string word)
    {
        using var host = Start(level, captions: false);
        Trigger(host, cue);
        var captions = SoundCaptions.instance!;
        Assert.True(captions.Sounds[(int)cue]!.IsPlaying);
        Assert.Null(captions.Shown);
        Assert.False(captions.Pill!.SceneObject.ActiveSelf);
        Assert.NotEqual(word, captions.Label!.Value);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_charge_caption_sits_toward_the_charge_and_warns_once(float side)
    {
        using var host = Start(7, captions: true);
        host.Play();
        var charge = PlaceCharge(host, side);
        host.Step(2);
        var captions = SoundCaptions.instance!;
        Assert.Equal(SoundCue.Charge, captions.Shown);
        Assert.True(charge.Warned);
        Assert.Equal(MathF.Sign(side), MathF.Sign(captions.Side));
        // 640 is the middle of the 1280-wide reference layout.
        Assert.Equal(MathF.Sign(side), MathF.Sign(captions.Pill!.Rect.Center.X - 640f));

        host.Advance(2f);
        Assert.Null(captions.Shown);
        // The charge has not been moved, so a warning repeated on nearness alone would bring the
        // caption back here.
        host.Step(3);
        Assert.Null(captions.Shown);
    }
}
