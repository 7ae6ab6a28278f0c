using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Tutorial;

/// <summary>
/// Watches the practice cycle and moves the instructions on as the player does each thing: rides a few
/// metres (pedalling), turns (steering), reaches the goal zone (the task, which ends the demo).
/// </summary>
public sealed class DemoCoach : Component
{
    /// <summary>Metres to ride before the steering step.</summary>
    public const float PedalDistance = 6f;
    /// <summary>Degrees to turn before the goal step.</summary>
    public const float TurnDegrees = 30f;

    public Demo? Steps;
    public DemoController? Controller;
    public Transform? Rider;
    public Vector3 Goal;
    public float GoalRadius = 4.5f;

    private Vector3 start;
    private Vector3 startForward;
    private bool done;

    /// <summary>True once the goal was reached.</summary>
    public bool Reached => done;

    protected override void Start()
    {
        if (Rider == null) return;
        start = Rider.Position;
        startForward = Flat(Rider.Forward);
    }

    protected override void Update()
    {
        if (done || Steps == null || Rider == null) return;
        var pos = Rider.Position;
        // Off the edge of the practice street: back to the start, facing the way it began.
        if (pos.Y < start.Y - 6f)
        {
            Rider.Position = start;
            Rider.Forward = startForward;
            if (Rider.SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            return;
        }
        switch (Steps.DemoNum)
        {
            case 1:
                if (Vector3.Distance(Flat(pos), Flat(start)) >= PedalDistance) Steps.OnDemo();
                break;
            case 2:
                var f = Flat(Rider.Forward);
                if (f != Vector3.Zero && startForward != Vector3.Zero)
                {
                    float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(f), Vector3.Normalize(startForward)), -1f, 1f);
                    if (MathF.Acos(cos) * 180f / MathF.PI >= TurnDegrees) Steps.OnDemo();
                }
                break;
        }
        // The goal counts at any step: a player who rides straight there has learnt enough.
        if (Steps.DemoNum >= 1 && Vector3.Distance(Flat(pos), Flat(Goal)) <= GoalRadius) Finish();
    }

    /// <summary>The task is done: the instructions end and the popup follows.</summary>
    public void Finish()
    {
        if (done || Steps == null) return;
        done = true;
        Steps.DemoNum = Steps.DemoList.Length;
        Steps.OnDemo();
        Controller?.HereYouGoCall();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
