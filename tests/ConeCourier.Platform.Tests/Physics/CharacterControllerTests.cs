/*
 * Walks a CharacterController through a small yard and checks where it stops, what it reports and
 * which contacts fire. Every test builds a fresh host from Yard, finds the walker by name, and
 * then pairs one Move with one host.Step, so the vectors are displacements per step, not speeds.
 * Each Move also has a downward part, which keeps the walker pressed to the ground or brings it
 * down.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Physics;

public class CharacterControllerTests
{
    private static TestHost Yard() => TestHost.Start(e =>
    {
        Build.Ground(e);
        // One metre thick around z 5, so the face the walker meets is at z 4.5.
        Build.Box(e, "Wall", new Vector3(0f, 1.5f, 5f), new Vector3(10f, 3f, 1f), false);
        Build.Box(e, "Kerb", new Vector3(-10f, 0.1f, 3f), new Vector3(4f, 0.2f, 2f), false);
        var zone = Build.Box(e, "Zone", new Vector3(10f, 1f, 0f), new Vector3(2f), false);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<ContactLog>();
        var walker = new SceneObject(e, "Walker");
        walker.Transform.Position = new Vector3(0f, 0.01f, 0f);
        walker.AddComponent<CharacterController>();
        walker.AddComponent<ContactLog>();
    });

    [Fact]
    public void Stops_at_a_wall_and_slides_along_it()
    {
        using var host = Yard();
        var cc = host.Object("Walker").GetComponent<CharacterController>()!;
        var flags = CollisionFlags.None;
        // Asks for 12 m in all, far beyond the wall; flags keeps only the last Move's result, when
        // the walker is already pressed against it.
        for (int i = 0; i < 60; i++) { flags = cc.Move(new Vector3(0f, -0.05f, 0.2f)); host.Step(); }
        var p = cc.Transform.Position;
        // The walker's origin must stop 0.4 short of the face at 4.5, with at most 0.05 of extra
        // gap: z 4.05 to 4.101.
        Assert.InRange(p.Z, 4.5f - 0.4f - 0.05f, 4.5f - 0.4f + 0.001f);
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.True(cc.IsGrounded);

        // Diagonal into the wall: keeps moving along X, not through.
        for (int i = 0; i < 20; i++) { cc.Move(new Vector3(0.1f, -0.05f, 0.1f)); host.Step(); }
        // Twenty moves ask for 2 m along X, so more than 1.5 shows the wall took little of the
        // sideways part.
        Assert.True(cc.Transform.Position.X > 1.5f);
        Assert.True(cc.Transform.Position.Z < 4.5f - 0.39f);
    }

    [Fact]
    public void Climbs_a_kerb_below_the_step_offset_and_lands_on_the_ground()
    {
        using var host = Yard();
        var cc = host.Object("Walker").GetComponent<CharacterController>()!;
        cc.Teleport(new Vector3(-10f, 0.01f, 0f));
        // Asks for 4 m towards a kerb that covers z 2 to 4 with its top at 0.2, so the walker
        // should end up on it.
        for (int i = 0; i < 40; i++) { cc.Move(new Vector3(0f, -0.05f, 0.1f)); host.Step(); }
        Assert.True(cc.Transform.Position.Z > 2.5f, $"at {cc.Transform.Position}");
        Assert.InRange(cc.Transform.Position.Y, 0.15f, 0.3f);

        cc.Teleport(new Vector3(0f, 3f, 0f));
        // Stops at the first grounded step; 3 m at 0.1 a step takes about 30, so 60 is only a
        // limit.
        for (int i = 0; i < 60 && !cc.IsGrounded; i++) { cc.Move(new Vector3(0f, -0.1f, 0f)); host.Step(); }
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Walking_into_a_trigger_reports_it()
    {
        using var host = Yard();
        var cc = host.Object("Walker").GetComponent<CharacterController>()!;
        for (int i = 0; i < 60; i++) { cc.Move(new Vector3(0.2f, -0.05f, 0f)); host.Step(); }
        Assert.Equal(1, host.Object("Zone").GetComponent<ContactLog>()!.TriggerEnters);
        Assert.Equal(1, host.Object("Walker").GetComponent<ContactLog>()!.TriggerEnters);
        Assert.True(cc.Transform.Position.X > 10f); // triggers never block
    }
}
