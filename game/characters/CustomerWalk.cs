/*
 * Steers the figure toward one waypoint at a time and reverses at either end of the list. Each
 * frame Update first checks the stopcustomer cached in Start; once it reports served, walking ends
 * and Face only keeps turning the figure to the courier.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Game.Play;

namespace ConeCourier.Game.Characters;

/// <summary>
/// Walks a figure back and forth along its beat. A served customer stops, turns to the courier and
/// cheers; walkers without a customer part just keep walking.
/// </summary>
public sealed class CustomerWalk : Component
{
    public Vector3[] Points = Array.Empty<Vector3>();
    public float Speed = 1.2f;
    public float TurnDegreesPerSecond = 240f;

    private stopcustomer? customer;
    private int next = 1;
    private int step = 1;

    protected override void Start() => customer = GetComponent<stopcustomer>();

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (customer != null && customer.IsServed)
        {
            var courier = Courier();
            if (courier != null) Face(courier.Transform.Position, dt);
            return;
        }
        if (Points.Length < 2) return;
        var pos = Transform.Position;
        var goal = Points[next];
        // Takes the figure's own height, so distance is measured on the ground and a waypoint
        // above or below still counts as reached.
        goal.Y = pos.Y;
        var to = goal - pos;
        float dist = to.Length();
        if (dist < 0.05f)
        {
            // The direction flips before the step is taken, which keeps next inside the list: with
            // three points the targets run 1, 2, 1, 0, 1.
            if (next + step >= Points.Length || next + step < 0) step = -step;
            next += step;
            return;
        }
        Face(goal, dt);
        // The Min stops a long frame from overshooting the waypoint.
        Transform.Position = pos + to / dist * MathF.Min(dist, Speed * dt);
    }

    private void Face(Vector3 target, float dt)
    {
        var d = target - Transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-4f) return;
        float want = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float yaw = Mathf.MoveTowardsAngle(Transform.EulerAngles.Y, want, TurnDegreesPerSecond * dt);
        Transform.Rotation = Mathf.Euler(0, yaw, 0);
    }

    private static SceneObject? Courier() => gameManager.instance?.PlayerSelected;
}
