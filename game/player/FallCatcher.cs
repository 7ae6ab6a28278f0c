using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>
/// The safety net under a level: a courier who somehow drops below the world is put back, at rest, on
/// the last point of the level's riding line they passed, facing on along the route. Levels whose water
/// ends the run catch that fall first, well above <see cref="Floor"/>.
/// </summary>
public sealed class FallCatcher : Component
{
    public const float DefaultFloor = -10f;
    /// <summary>A riding-line point counts as passed once the courier comes this close to it.</summary>
    public const float PassRadius = 8f;
    public const float DropHeight = 0.3f;

    public Vector3[] Route = Array.Empty<Vector3>();
    public float Floor = DefaultFloor;

    /// <summary>Index of the last riding-line point passed (0 is the start).</summary>
    public int Passed { get; private set; }
    public int Catches { get; private set; }

    protected override void FixedUpdate()
    {
        var gm = gameManager.instance;
        var rider = gm?.PlayerSelected;
        if (rider == null || !rider.ActiveInHierarchy || Route.Length == 0) return;
        var t = rider.Transform;
        var pos = t.Position;
        while (Passed + 1 < Route.Length && FlatDistance(Route[Passed + 1], pos) < PassRadius) Passed++;
        if (pos.Y >= Floor) return;

        var body = rider.GetComponent<Rigidbody>();
        if (gm!.gameStatus != GameStatus.GamePlaying)
        {
            // After the end of a run there is nowhere to go back to; just stop the endless fall.
            if (body != null && !body.IsKinematic) { body.Velocity = Vector3.Zero; body.IsKinematic = true; }
            return;
        }
        t.Position = Route[Passed] + new Vector3(0f, DropHeight, 0f);
        t.Rotation = Mathf.Euler(0f, HeadingAt(Passed), 0f);
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Catches++;
        Log.Info($"courier fell out of the world at {pos}; back to riding-line point {Passed}");
    }

    /// <summary>Yaw along the route at point <paramref name="k"/>: toward the next point, or on from the previous one at the end.</summary>
    public float HeadingAt(int k)
    {
        if (Route.Length < 2) return 0f;
        var d = k + 1 < Route.Length ? Route[k + 1] - Route[k] : Route[k] - Route[k - 1];
        return Mathf.NormalizeAngle(MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg);
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
