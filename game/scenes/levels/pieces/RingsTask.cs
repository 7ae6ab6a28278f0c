using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>Ride through every ring of a course (tagged "point"), with guide arrows from ring to ring and on to <see cref="After"/>.</summary>
[LevelKind("rings")]
public sealed class RingsTask : LevelTask
{
    public required Ring[] Rings { get; init; }
    /// <summary>Where the last arrow points once the rings are done (the next task).</summary>
    public required Vector3 After { get; init; }

    public override bool HasTrigger => Rings.Length > 0;

    public override void Validate(LevelCheck check)
    {
        base.Validate(check);
        check.Require(Rings.Length > 0, "rings", "needs at least one ring");
        for (int i = 0; i < Rings.Length; i++) check.Finite(Rings[i].At, "rings[" + i + "].at");
        check.Finite(After, "after");
    }

    public override SceneObject Build(LevelBuild build, Transform chain, Transform group)
    {
        var list = new (Vector3, float)[Rings.Length];
        for (int i = 0; i < Rings.Length; i++) list[i] = (Rings[i].At, Rings[i].Yaw);
        var rings = LevelKit.Rings(build, group, list, After);
        var task = LevelKit.Task(chain, Name);
        task.AddComponent<Play.RingCourseTask>().Rings = rings;
        return task;
    }

    /// <summary>A ring on the street, facing along <see cref="Yaw"/>.</summary>
    public sealed class Ring
    {
        public required Vector3 At { get; init; }
        public float Yaw { get; init; }
    }
}
