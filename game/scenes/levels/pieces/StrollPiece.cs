using System.Numerics;
using ConeCourier.Game.Characters;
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
        var chain = PointChain(parent, Name, Points);
        build.Name(Name, chain);
        foreach (var w in Walkers) ChainWalker(parent, w.Name, chain, w.Start, w.Speed, w.Pause);
    }

    /// <summary>A chain of waypoints under one object, each linked to the next and the last back to the first.</summary>
    private static SceneObject[] PointChain(Transform group, string name, Vector3[] at)
    {
        var engine = group.SceneObject.Engine;
        var chain = new SceneObject(engine, name, group);
        var points = new SceneObject[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            points[i] = new SceneObject(engine, name + " " + (i + 1), chain.Transform);
            points[i].Transform.Position = at[i];
        }
        for (int i = 0; i < at.Length; i++)
        {
            var p = points[i].AddComponent<Point>();
            p.Parent = chain;
            p.MyIndex = i;
            p.NextPoint = points[(i + 1) % at.Length];
        }
        return points;
    }

    /// <summary>Someone strolling round a <see cref="PointChain"/> from point <paramref name="start"/>, stopping at each point to look.</summary>
    private static PointWalker ChainWalker(Transform group, string name, SceneObject[] chain, int start, float speed, float pause)
    {
        var fig = CharacterFactory.Figure(group, name, chain[start].Transform.Position, 0f, CharacterFactory.RandomLook(), randomOutfit: true);
        var anim = fig.GetComponent<Animation>()!;
        anim.AddClip(CharacterFactory.BrowseClip);
        anim.Clip = CharacterFactory.WalkClip;
        var w = fig.AddComponent<PointWalker>();
        w.Target = chain[(start + 1) % chain.Length];
        w.Speed = speed;
        w.Pause = pause;
        return w;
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
