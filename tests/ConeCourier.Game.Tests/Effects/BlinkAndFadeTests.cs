/*
 * Checks the timing of blinking, fading, pulsing and alternating effects by advancing simulated
 * time and reading material colours or light switches. Each test attaches one effect to a small
 * scene built in TestHost.Start, keeping the material, renderer or lamp it will inspect. The
 * expected values follow from elapsed seconds, with small tolerances because time moves in whole
 * steps. The fade test also changes the static GameTime.TimeScale, which outlives the host and so
 * must be put back.
 */
using ConeCourier.Game.Effects;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Effects;

public class BlinkAndFadeTests
{
    [Fact]
    public void Blink_cycles_stay_bounded_over_a_long_run_and_keep_the_3_second_phases()
    {
        BlinkEffect blink = null!;
        var mat = new Material("lamp", Color.White);
        using var host = TestHost.Start(e =>
        {
            blink = new SceneObject(e, "Lamp").AddComponent<BlinkEffect>();
            blink.mate = mat;
        });
        // reds counts changes into red, not red steps, so a phase that lasts many steps adds one.
        int reds = 0, max = 0;
        bool wasRed = false;
        for (int i = 0; i < 60 * 120; i++)
        {
            host.Step();
            max = Math.Max(max, blink.RunningCycles);
            bool red = mat.Color == BlinkEffect.Red;
            if (red && !wasRed) reds++;
            wasRed = red;
        }
        // Exactly 1 means that a cycle did run and that a second was never started alongside it.
        Assert.Equal(1, max);
        Assert.InRange(reds, 19, 21); // one red phase every 6 s over 2 minutes
    }

    /// <summary>
    /// At 0.2 a second a full fade takes 5 seconds. The 5.1 second rows run slightly past the end
    /// and must stop at 0 or 1, while 2.5 seconds gives 1 - 2.5 * 0.2 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(FadeType.FadeOut, 1f, 5.1f, 0f)]
    [InlineData(FadeType.FadeIn, 0f, 5.1f, 1f)]
    [InlineData(FadeType.FadeOut, 1f, 2.5f, 0.5f)]
    public void SetAlpha_fades_its_children_at_a_fifth_per_second(FadeType type, float from, float seconds, float alpha)
    {
        MeshRenderer child = null!;
        using var host = TestHost.Start(e =>
        {
            var o = new SceneObject(e, "Model");
            var c = new SceneObject(e, "Part", o.Transform);
            // The renderer is on the child and the effect on its parent, so the fade has to search
            // below its own object.
            child = c.AddComponent<MeshRenderer>();
            child.Material = new Material("m", Color.White);
            var f = o.AddComponent<SetAlpha>();
            f.fadeType = type;
            f.Offset = from;
        });
        host.Advance(seconds);
        Assert.InRange(child.Material!.Color.a, alpha - 0.03f, alpha + 0.03f);
        // The material is transparent only while alpha is under 1; a finished fade-in must leave
        // it opaque again.
        Assert.Equal(alpha < 1f, child.Material.IsTransparent);
        // With the time scale at zero, another second of steps may not change alpha at all, hence
        // the exact comparison.
        GameTime.TimeScale = 0f;
        float held = child.Material.Color.a;
        host.Advance(1f);
        Assert.Equal(held, child.Material.Color.a);
        GameTime.TimeScale = 1f;
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]  // gray to white over the first second
    [InlineData(1.5f, 0.5f)]  // and back
    [InlineData(2.0f, 0f)]
    public void ColorBlinker_goes_gray_to_white_and_back_each_second(float seconds, float towardsWhite)
    {
        MeshRenderer r = null!;
        using var host = TestHost.Start(e =>
        {
            var o = new SceneObject(e, "Banner");
            r = o.AddComponent<MeshRenderer>();
            r.Material = new Material("m", Color.Black);
            o.AddComponent<ColorBlinker>();
        });
        host.Advance(seconds);
        // Gray is 0.5 and white is 1. After half a second the colour is halfway, 0.5 + 0.5 * 0.5 =
        // 0.75. The black starting material shows that the effect sets the colour itself.
        float want = 0.5f + 0.5f * towardsWhite;
        Assert.InRange(r.Material!.Color.r, want - 0.04f, want + 0.04f);
    }

    [Fact]
    public void Emission_pulses_only_its_own_slot()
    {
        MeshRenderer r = null!;
        var slot1 = new Material("letters", Color.White);
        using var host = TestHost.Start(e =>
        {
            var o = new SceneObject(e, "Board");
            r = o.AddComponent<MeshRenderer>();
            r.Material = new Material("board", Color.White);
            // The renderer's own material is slot 0, so the first entry in Parts is slot 1, the
            // one MaterialNum selects.
            r.Parts = new[] { new MaterialSlot(Primitives.Box(), slot1) };
            var em = o.AddComponent<Emission>();
            em.meshType = MeshType.Mesh;
            em.MaterialNum = 1;
        });
        host.Advance(1.6f);
        // The property's presence tells which slot was written. The board's own material must
        // never receive it.
        Assert.True(slot1.HasProperty(Material.EmissionColor));
        Assert.False(r.Material!.HasProperty(Material.EmissionColor));
    }

    [Fact]
    public void The_stage_lamps_take_turns_each_second()
    {
        Light a = null!, b = null!;
        using var host = TestHost.Start(e =>
        {
            a = new SceneObject(e, "A").AddComponent<Light>();
            b = new SceneObject(e, "B").AddComponent<Light>();
            var fx = new SceneObject(e, "Rig").AddComponent<lightseffect>();
            fx.lig = a;
            fx.lig1 = b;
        });
        for (int s = 0; s < 4; s++)
        {
            host.Advance(1f);
            // Unequal switches mean exactly one lamp is lit. This alone would also pass if they
            // never swapped, so the check after the loop looks for a change over one more second.
            Assert.NotEqual(a.Enabled, b.Enabled);
        }
        bool first = a.Enabled;
        host.Advance(1f);
        Assert.NotEqual(first, a.Enabled);
    }
}
