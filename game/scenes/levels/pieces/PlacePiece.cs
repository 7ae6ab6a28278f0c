using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>
/// A data prefab placed by name: its pieces, written about its own origin, stand at "at" turned by "yaw",
/// with "params" in place of the prefab's own values: <c>{ "kind": "place", "prefab": "BuntingArch", "at": [0, 0, 10] }</c>.
/// </summary>
[LevelKind("place")]
public sealed class PlacePiece : LevelPiece
{
    /// <summary>The prefab's name: the file prefabs/NAME.json.</summary>
    public required string Prefab { get; init; }

    /// <summary>Where the prefab's origin stands.</summary>
    public Vector3 At { get; init; }

    /// <summary>Degrees the prefab turns about its origin (0 keeps it as written).</summary>
    public float Yaw { get; init; }

    /// <summary>Values for the prefab's params by name; the others keep the prefab's defaults.</summary>
    public Dictionary<string, JsonElement>? Params { get; init; }

    [JsonIgnore] private LevelPiece[] pieces = [];

    /// <summary>The prefab's pieces as placed, once the file is checked.</summary>
    [JsonIgnore] public IReadOnlyList<LevelPiece> Pieces => pieces;

    public override void Validate(LevelCheck check)
    {
        check.Finite(At, "at");
        check.Range(Yaw, -360f, 360f, "yaw");
        var prefab = check.Prefabs.Find(Prefab, check);
        var values = prefab.Values(Params, check);
        var placement = Placement.At(At, Yaw);
        var placed = new List<LevelPiece>(prefab.Count);
        using (check.InPrefab(Prefab))
            for (int i = 0; i < prefab.Count; i++)
            {
                using var _ = check.In("pieces", i);
                JsonObject node;
                try
                {
                    node = prefab.Piece(i, values, check);
                }
                catch (LevelFileException e)
                {
                    check.Record(e);
                    continue;
                }
                LevelFileReader.Place(node, placement, check, placed);
            }
        pieces = placed.ToArray();
    }

    public override void Build(LevelBuild build, Transform parent)
    {
        foreach (var p in pieces) p.Build(build, parent);
    }
}
