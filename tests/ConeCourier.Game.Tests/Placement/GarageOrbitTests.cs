/*
 * Follows one visit to the garage from the menu: show the next model, switch looking round on,
 * push the stick, switch it off. The same button does both switches, so the orbit component, the
 * stick and the hidden card buttons are checked as a set after each click. The camera's rotation
 * from before the first click is what the last check expects back.
 */
using System.Numerics;
using ConeCourier.Game.Garage;
using ConeCourier.Game.Player;
using ConeCourier.Game.Tests.Store;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Tests.Placement;

/// <summary>The garage's "Look around": the on-screen stick orbits the camera round the model on show.</summary>
public sealed class GarageOrbitTests
{
    [Fact]
    public void The_stick_orbits_the_camera_round_the_shown_model_and_switching_off_gives_the_view_back()
    {
        using var host = StoreHost.Start("MainMenu");
        Assert.True(host.Click(host.Object("GarageButton").GetComponent<Button>()!));
        host.Step(2);
        var garage = host.Get<VehicleSelection>();
        garage.Next();
        host.Advance(2f);
        var cam = Camera.Main!.Transform;
        // Read after the two-second wait, because this exact rotation must come back at the end;
        // one taken while the view was still moving would not match.
        var home = cam.Rotation;
        var orbit = cam.SceneObject.GetComponent<MouseOrbit2>()!;
        var stick = host.Object("LookStick");
        Assert.False(orbit.Enabled || stick.ActiveSelf);

        Assert.True(host.Click(host.Object("LookButton").GetComponent<Button>()!));
        host.Step(2);
        Assert.True(orbit.Enabled && stick.ActiveSelf);
        // The card and the corner buttons make way for the model while looking round it.
        var clear = host.Get<ok>();
        Assert.All(clear.trye, o => Assert.False(o.ActiveSelf));
        Assert.Contains(host.Object("PreviousButton"), clear.trye);
        // Aims one unit above the plinth's origin. A dot product over 0.98 keeps that point within
        // about 11 degrees of the view's centre.
        var model = host.Object("Plinth1").Transform.Position + new Vector3(0, 1f, 0);
        // The shown model stands in the middle of the view.
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(model - cam.Position)) > 0.98f);
        var toCamera = cam.Position - model;

        host.SetAxis("Horizontl", 1f);
        host.Advance(5f);
        host.SetAxis("Horizontl", 0f);
        host.Step();
        var after = cam.Position - model;
        // Height is dropped from both offsets so that only the swing round the model counts. The
        // angle has no sign: five seconds of stick must give 15 to 25 degrees, or 3 to 5 a second,
        // either way round.
        float turned = MathF.Acos(Vector3.Dot(Vector3.Normalize(new Vector3(toCamera.X, 0, toCamera.Z)), Vector3.Normalize(new Vector3(after.X, 0, after.Z)))) * 180f / MathF.PI;
        Assert.InRange(turned, 15f, 25f);
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(model - cam.Position)) > 0.98f);

        Assert.True(host.Click(host.Object("LookButton").GetComponent<Button>()!));
        host.Step();
        Assert.False(orbit.Enabled || stick.ActiveSelf);
        Assert.All(clear.trye, o => Assert.True(o.ActiveSelf));
        Assert.Equal(home, cam.Rotation);
    }
}
