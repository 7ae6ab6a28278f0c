using System.Collections;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Vehicles;

namespace ConeCourier.Game.Effects;

/// <summary>
/// After <see cref="Delay"/> seconds of game time from its start, hands <see cref="Player"/>'s vehicle to
/// physics (controller on, body moving) or takes it away (controller off, body frozen).
/// </summary>
public sealed class VehicleControlStatus : Component
{
    public enum Control { Active = 0, DeActive = 1 }

    public Control ControlStatus;
    public SceneObject? Player;
    public float Delay;

    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        yield return new WaitSeconds(Delay);
        if (Player == null || Player.IsDestroyed) { MissingTarget.Warn(this, nameof(Player)); yield break; }
        var vehicle = Player.GetComponent<VehicleController>();
        if (vehicle == null) { MissingTarget.Warn(this, "Player's VehicleController"); yield break; }
        var body = Player.GetComponent<Rigidbody>();
        if (ControlStatus == Control.Active)
        {
            vehicle.Enabled = true;
            if (body == null) { MissingTarget.Warn(this, "Player's Rigidbody"); yield break; }
            body.IsKinematic = false;
        }
        else if (ControlStatus == Control.DeActive)
        {
            vehicle.Enabled = false;
            if (body == null) { MissingTarget.Warn(this, "Player's Rigidbody"); yield break; }
            body.IsKinematic = true;
        }
    }
}
