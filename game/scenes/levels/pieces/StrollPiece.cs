using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>
/// A loop of waypoints and the people who stroll round it, each stopping at every point to look
/// (shoppers going stall to stall).
/// </summary>
[LevelKind("stroll")]
public sealed class StrollPiece : LevelPiece
{
    public required string Name { get; init; }
    public required Vector3[] Points { get; init; }
    public required Stroller[] Walkers { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Name(Name);
        check.Points(Points, 2, "points");
        check.Require(Walkers.Length > 0, "walkers", "needs at least one walker");
        for (int i = 0; i < Walkers.Length; i++)
        {
            using var _ = check.In("walkers", i);
            var w = Walkers[i];
            check.Name(w.Name);
            check.Range(w.Start, 0, Points.Length - 1, "start");
            check.Range(w.Speed, 0.1f, 8f, "speed");
            check.Range(w.Pause, 0f, 60f, "pause");
        }
    }

    public override void Build(LevelBuild build, Transform parent)
    {
        var chain = LevelKit.PointChain(parent, Name, Points);
        build.Name(Name, chain);
        foreach (var w in Walkers) LevelKit.ChainWalker(parent, w.Name, chain, w.Start, w.Speed, w.Pause);
    }

    /// <summary>One person of a stroll: the point they start at, their pace and how long they stop at each point.</summary>
    public sealed class Stroller
    {
        public string Name { get; init; } = "Shopper";
        public int Start { get; init; }
        public float Speed { get; init; } = 0.9f;
        public float Pause { get; init; } = 2.5f;
    }
}
