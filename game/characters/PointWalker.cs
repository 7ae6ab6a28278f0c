using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>
/// Walks a chain of <see cref="Point"/>s: heads for <see cref="Target"/>, lingers there a moment,
/// then moves on to its <see cref="Point.NextPoint"/>. A chain whose last point links back to the
/// first is walked round and round.
/// </summary>
public sealed class PointWalker : Component
{
    public SceneObject? Target;
    public float Speed = 1f;
    /// <summary>Seconds spent at each point before moving on.</summary>
    public float Pause = 2f;
    public float TurnDegreesPerSecond = 240f;
    public string WalkClip = "walk";
    public string PauseClip = "Browse";

    private Animation? anim;
    private float wait;

    public bool Waiting => wait > 0f;

    protected override void Start()
    {
        anim = GetComponent<Animation>();
        anim?.Play(WalkClip);
    }

    protected override void Update()
    {
        if (Target == null) return;
        float dt = GameTime.DeltaTime;
        if (wait > 0f)
        {
            wait -= dt;
            if (wait <= 0f) anim?.Play(WalkClip);
            return;
        }
        var pos = Transform.Position;
        var goal = Target.Transform.Position;
        goal.Y = pos.Y;
        var to = goal - pos;
        float dist = to.Length();
        if (dist < 0.05f)
        {
            Target = Target.GetComponent<Point>()?.NextPoint;
            if (Pause > 0f)
            {
                wait = Pause;
                if (anim != null && !anim.Play(PauseClip)) anim.Play("Idle");
            }
            return;
        }
        float want = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        float yaw = Mathf.MoveTowardsAngle(Transform.EulerAngles.Y, want, TurnDegreesPerSecond * dt);
        Transform.Rotation = Mathf.Euler(0, yaw, 0);
        Transform.Position = pos + to / dist * MathF.Min(dist, Speed * dt);
    }
}
