using System.Numerics;
using ConeCourier.Game.Player;
using ConeCourier.Game.Scenes;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Placement;

/// <summary>The turning models of the garage, the outfit store and the classics screen spin under a drag.</summary>
public sealed class TurningModelTests
{
    public static TheoryData<string, string> Screens => new()
    {
        { GameScenes.ItemStore, "Turntable Pivot" },
        { GameScenes.CarSelect, "Turntable Pivot" },
        { GameScenes.MainMenu, "Plinth0" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_press_on_the_model_reaches_it_and_a_drag_spins_it_until_its_own_turning_takes_over_again(string scene, string model)
    {
        using var host = TestHost.Start(scene);
        // Past the first-run notices, which hold the input while they are open.
        host.Prefs.SetInt("Privacy", 1);
        host.Prefs.SetInt("Consent", 1);
        host.Engine.LoadNow(scene);
        host.Step(2);
        var turn = host.Object(model);
        var touch = turn.GetComponent<TouchControl>();
        Assert.NotNull(touch);
        var auto = turn.GetComponent<AutoRotate>()!;

        // The camera's ray towards the model meets the model's own box, so a click on it lands there.
        if (scene != GameScenes.MainMenu)
        {
            var from = Camera.Main!.Transform.Position;
            Assert.True(PhysicsWorld.Raycast(from, turn.Transform.Position + new Vector3(0, 1f, 0) - from, out var hit, 100f));
            Assert.Same(turn, hit.SceneObject);
        }

        Engine.SendPointerDown(turn);
        Assert.False(auto.Enabled);
        host.Engine.Input.SetPointerButton(0, true);
        Engine.SendPointerDrag(turn);
        float before = turn.Transform.EulerAngles.Y;
        for (int i = 0; i < 10; i++)
        {
            host.Engine.Input.SetAxis("Mouse X", 2f);
            host.Step();
        }
        host.Engine.Input.SetPointerButton(0, false);
        Engine.SendPointerUp(turn);
        host.Step();
        Assert.True(MathF.Abs(Mathf.DeltaAngle(before, turn.Transform.EulerAngles.Y)) > 20f);
        // The fling dies away and the model keeps still with its own turning off...
        host.Advance(3.5f);
        Assert.False(auto.Enabled);
        Assert.True(MathF.Abs(touch!.theSpeed.X) < 0.01f);
        // ...until four seconds after the release.
        host.Advance(0.7f);
        Assert.True(auto.Enabled);
    }
}
