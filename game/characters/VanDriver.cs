using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>
/// The delivery van: waits until the courier is close, then drives its route a little ahead of them,
/// slowing when the courier falls behind.
/// </summary>
public sealed class VanDriver : Component
{
    public Vector3[] Route = Array.Empty<Vector3>();
    public float Speed = 8f;
    public float WakeDistance = 16f;
    public float MaxLead = 30f;
    /// <summary>Closer than this the van pulls away, so it leads the courier instead of filling their view.</summary>
    public float MinLead = 15f;
    public float CatchUpSpeed = 15f;

    private int next;
    private bool moving;

    protected override void Update()
    {
        if (next >= Route.Length) return;
        var courier = gameManager.instance?.PlayerSelected;
        float gap = courier != null ? Vector3.Distance(courier.Transform.Position, Transform.Position) : 0f;
        if (!moving)
        {
            if (courier == null || gap > WakeDistance) return;
            moving = true;
        }
        float speed = gap > MaxLead ? Speed * 0.35f
            : gap < MinLead ? Mathf.Lerp(CatchUpSpeed, Speed, gap / MinLead) : Speed;
        var pos = Transform.Position;
        var goal = Route[next];
        goal.Y = pos.Y;
        var to = goal - pos;
        float dist = to.Length();
        float stepLen = speed * GameTime.DeltaTime;
        if (dist <= stepLen)
        {
            Transform.Position = goal;
            next++;
            return;
        }
        var dir = to / dist;
        Transform.Position = pos + dir * stepLen;
        float want = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        Transform.Rotation = Mathf.Euler(0, Mathf.MoveTowardsAngle(Transform.EulerAngles.Y, want, 120f * GameTime.DeltaTime), 0);
    }
}
