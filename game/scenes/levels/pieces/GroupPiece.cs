/*
 * Makes one scene object and builds a list of other pieces beneath it, so validating or building a
 * group recurses through its children, nested groups included.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A named object holding other pieces (positions stay in level space), shown or hidden as one.</summary>
[LevelKind("group")]
public sealed class GroupPiece : LevelPiece
{
    public required string Name { get; init; }
    public Vector3 At { get; init; }
    public bool Active { get; init; } = true;
    public string? Tag { get; init; }
    public required LevelPiece[] Pieces { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Name(Name);
        check.Finite(At, "at");
        for (int i = 0; i < Pieces.Length; i++)
        {
            // Adds the index to the error path; disposed at the end of each pass, so entries do
            // not nest.
            using var _ = check.In("pieces", i);
            (Pieces[i] ?? throw check.Fail("", "is empty")).Validate(check);
        }
    }

    public override void Build(LevelBuild build, Transform parent)
    {
        var o = new SceneObject(build.Engine, Name, parent);
        o.Transform.Position = At;
        if (Tag != null) o.Tag = Tag;
        foreach (var p in Pieces) p.Build(build, o.Transform);
        build.Name(Name, new[] { o });
        // Comes last, so children are built and the name registered while the object is still
        // active.
        if (!Active) o.SetActive(false);
    }
}
