using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>One level: its record, its riding line and the builder of its content group.</summary>
internal abstract class LevelLayout
{
    public abstract LevelInfo Info { get; }

    /// <summary>The riding line from the start marker through every corner and task zone, in order.</summary>
    public abstract Vector3[] Route { get; }

    public Vector3 Start => Route[0] + new Vector3(0, 0.3f, 0);

    public float StartYaw
    {
        get
        {
            var d = Route[1] - Route[0];
            return Mathf.NormalizeAngle(MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg);
        }
    }

    /// <summary>What stands beyond the level's edge.</summary>
    public virtual SkylineStyle Skyline => SkylineStyle.City;

    public abstract void Build(Transform group);

    // TEMPORARY while the levels move to files.
    private static readonly LevelLayout[] Layouts =
    {
        null!, new Level02CityPark(), new Level03Roundabout(), new Level04StationRoad(),
        new Level05BeachFront(), new Level06Underpass(), new Level07BuildingSite(), null!,
        null!, null!,
    };

    public static LevelFile Legacy(int i)
    {
        var l = Layouts[i];
        return new LevelFile
        {
            Record = new LevelRecord { Place = l.GetType().Name, Objective = l.Info.Story, TimeLimit = l.Info.HasTimeLimit ? l.Info.Seconds : null, Hearts = l.Info.HasHearts, Environment = l.Info.Environment, Skyline = l.Skyline },
            Start = new LevelStart { At = l.Route[0], Yaw = l.StartYaw },
            Route = l.Route[1..],
            Tasks = new LevelTask[] { new Pieces.FinishTask() },
            LegacyBuild = l.Build,
        };
    }
}
