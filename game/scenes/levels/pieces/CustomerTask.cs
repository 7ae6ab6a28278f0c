using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>Serve a customer: they wait (pacing a little) beside the zone and stop and cheer when the courier arrives.</summary>
[LevelKind("customer")]
public sealed class CustomerTask : LevelTask
{
    /// <summary>Where the zone is.</summary>
    public required Vector3 At { get; init; }
    /// <summary>Where the customer stands.</summary>
    public required Vector3 Customer { get; init; }
    public bool Child { get; init; }
    /// <summary>Where they pace while waiting; a step either side of where they stand when absent.</summary>
    public Vector3[]? Walk { get; init; }

    public override void Validate(LevelCheck check)
    {
        base.Validate(check);
        check.Finite(At, "at");
        check.Finite(Customer, "customer");
        if (Walk != null) check.Points(Walk, 2, "walk");
    }

    public override SceneObject Build(LevelBuild build, Transform chain, Transform group)
    {
        var look = CharacterFactory.RandomLook(child: Child);
        var task = LevelKit.ZoneTask(chain, Name, At, Palette.Strawberry);
        var customer = CharacterFactory.Customer(group, Name + " Customer", Customer, 0f, look);
        customer.Transform.LookAt(new Vector3(At.X, Customer.Y, At.Z));
        var walker = customer.SceneObject.AddComponent<CustomerWalk>();
        walker.Points = Walk ?? new[] { Customer + new Vector3(-2.5f, 0, 0), Customer + new Vector3(2.5f, 0, 0) };
        // the waiting customer's head follows the courier from wherever it comes
        var head = customer.Transform.Find("Body/Head");
        if (head != null) head.SceneObject.AddComponent<AILook>().TargetTag = new[] { "Player" };
        task.GetComponentInChildren<Platform.Physics.BoxCollider>(true)!.SceneObject.AddComponent<ServeCustomer>().Customer = customer;
        return task;
    }
}
