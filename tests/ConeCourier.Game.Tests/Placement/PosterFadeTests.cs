/*
 * Builds a small scene with one poster that starts switched off, switches it on later and samples
 * its material's alpha as it fades in.
 */
using ConeCourier.Game.Effects;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Placement;

public sealed class PosterFadeTests
{
    [Fact]
    public void A_poster_switched_on_late_in_the_level_fades_in_from_clear_over_two_seconds()
    {
        SceneObject poster = null!;
        var shared = new Material("poster", Color.White);
        using var host = TestHost.Start(e =>
        {
            poster = new SceneObject(e, "Poster");
            poster.AddComponent<MeshRenderer>().Material = shared;
            poster.AddComponent<MaterialAlpha>();
            poster.SetActive(false);
        });
        // Six seconds is longer than the whole fade, so a fade timed from the level's start would
        // already be over when the poster appears.
        host.Advance(6f);
        poster.SetActive(true);
        host.Step();
        var alpha = poster.GetComponent<MaterialAlpha>()!;
        Assert.InRange(alpha.enemyAlpha!.Color.a, 0f, 0.05f);
        host.Advance(1f);
        // One second is half of the two-second fade, hence about 0.5; the next 1.2 seconds carry
        // it past the end.
        Assert.InRange(alpha.enemyAlpha.Color.a, 0.45f, 0.55f);
        host.Advance(1.2f);
        Assert.True(alpha.enemyAlpha.Color.a >= 1f);
        // Its own material: other props sharing the look are untouched.
        Assert.Equal(1f, shared.Color.a);
    }
}
