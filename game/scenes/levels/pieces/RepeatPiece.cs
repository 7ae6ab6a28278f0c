using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>
/// A piece placed again and again: along a line ("count" copies, each "step" from the one before), on a
/// grid ("rows" such lines, each "rowStep" from the one before) or round a circle (about "around", "angle"
/// degrees apart). Copy i can take item i of a list ("pick", round and round), or a random item of one
/// ("vary", the same every build for its "seed"). The piece as written is the first copy.
/// </summary>
[LevelKind("repeat")]
public sealed class RepeatPiece : LevelPiece
{
    /// <summary>The names of the fields that hold lists of values by field path.</summary>
    internal static readonly string[] ListFields = { "pick", "vary" };

    /// <summary>Copies along a line (or round the circle), the first as written.</summary>
    public required int Count { get; init; }

    /// <summary>How far each copy stands from the one before.</summary>
    public Vector3 Step { get; init; }

    /// <summary>Lines of copies, for a grid; the copies go along a line first, then on to the next.</summary>
    public int Rows { get; init; } = 1;

    /// <summary>How far each line of a grid stands from the one before.</summary>
    public Vector3 RowStep { get; init; }

    /// <summary>The centre of a circle the copies stand round.</summary>
    public Vector3? Around { get; init; }

    /// <summary>Degrees between copies round the circle; left out, the copies ring it evenly.</summary>
    public float? Angle { get; init; }

    /// <summary>Whether copies round a circle turn with it (benches facing a fountain); they do unless this is false.</summary>
    public bool Turn { get; init; } = true;

    /// <summary>Fields copy i takes item i of a list for, round and round: <c>{ "color": ["Strawberry", "Mint"] }</c>; "params.name" reaches into a prefab's params.</summary>
    public Dictionary<string, JsonElement[]>? Pick { get; init; }

    /// <summary>Fields each copy takes a random item of a list for.</summary>
    public Dictionary<string, JsonElement[]>? Vary { get; init; }

    /// <summary>Seeds the random items of "vary": the same seed, the same copies.</summary>
    public int Seed { get; init; }

    /// <summary>The first copy: any piece, written as it would be on its own.</summary>
    public required JsonElement Piece { get; init; }

    [JsonIgnore] private LevelPiece[] copies = [];

    /// <summary>Every copy as placed, once the file is checked.</summary>
    [JsonIgnore] public IReadOnlyList<LevelPiece> Copies => copies;

    [JsonIgnore] public int Total => Count * Rows;

    public override void Validate(LevelCheck check)
    {
        int before = check.Errors.Count;
        check.Range(Count, 1, 1000, "count");
        check.Range(Rows, 1, 1000, "rows");
        if (Count >= 1 && Rows >= 1) check.Range(Total, 1, 2000, "rows");
        check.Finite(Step, "step");
        check.Finite(RowStep, "rowStep");
        if (Around is { } c)
        {
            check.Finite(c, "around");
            check.Require(Step == Vector3.Zero && Rows == 1 && RowStep == Vector3.Zero, "around", "copies go round a circle or along a line, not both");
        }
        if (Angle is { } a) check.Range(a, -360f, 360f, "angle");
        check.Require(Around != null || Angle == null, "angle", "is the angle round a circle: give its centre as \"around\"");
        Lists(check, "pick", Pick);
        Lists(check, "vary", Vary);
        if (Piece.ValueKind != JsonValueKind.Object) check.Error("piece", "expected a piece: { \"kind\": ... }");
        if (check.Errors.Count > before) return;

        var first = JsonSerializer.SerializeToNode(Piece)!.AsObject();
        var random = new Random(Seed);
        var placed = new List<LevelPiece>(Total);
        using (check.In("piece"))
            for (int k = 0; k < Total; k++)
            {
                using var _ = check.InCopy(k);
                var node = (JsonObject)first.DeepClone();
                Placement placement;
                try
                {
                    Fill(node, Pick, k, null, check);
                    Fill(node, Vary, k, random, check);
                    placement = PlacementOf(node, k, check);
                }
                catch (LevelFileException e)
                {
                    check.Record(e);
                    continue;
                }
                LevelFileReader.Place(node, placement, check, placed);
            }
        copies = placed.ToArray();
    }

    public override void Build(LevelBuild build, Transform parent)
    {
        foreach (var p in copies) p.Build(build, parent);
    }

    private static void Lists(LevelCheck check, string field, Dictionary<string, JsonElement[]>? lists)
    {
        if (lists == null) return;
        foreach (var (path, items) in lists)
        {
            check.Require(items.Length > 0, field + "." + path, "needs at least one item");
            check.Require(path.Length > 0 && path != "kind" && !path.Contains("..", StringComparison.Ordinal) && !path.StartsWith('.') && !path.EndsWith('.'),
                field + "." + path, "is not a field: name it as \"color\", or \"params.at\" inside a prefab's params");
        }
    }

    /// <summary>Sets each listed field of copy <paramref name="k"/>: item k round and round, or a random item.</summary>
    private static void Fill(JsonObject copy, Dictionary<string, JsonElement[]>? lists, int k, Random? random, LevelCheck check)
    {
        if (lists == null) return;
        foreach (var (path, items) in lists)
        {
            var item = items[random == null ? k % items.Length : random.Next(items.Length)];
            Set(copy, path, JsonSerializer.SerializeToNode(item), check);
        }
    }

    /// <summary>Sets the field at a dotted path ("params.at", "euler.1"), making objects on the way.</summary>
    private static void Set(JsonObject root, string path, JsonNode? value, LevelCheck check)
    {
        var parts = path.Split('.');
        JsonNode node = root;
        for (int i = 0; i < parts.Length; i++)
        {
            bool last = i == parts.Length - 1;
            switch (node)
            {
                case JsonObject o:
                    if (last) o[parts[i]] = value;
                    else node = o[parts[i]] ??= new JsonObject();
                    break;
                case JsonArray a when int.TryParse(parts[i], out int index) && index >= 0 && index < a.Count:
                    if (last) a[index] = value;
                    else node = a[index] ?? throw check.Fail("", $"'{path}' reaches into nothing");
                    break;
                default:
                    throw check.Fail("", $"'{path}' reaches into a value that has no field '{parts[i]}'");
            }
        }
    }

    /// <summary>Where copy <paramref name="k"/> stands: so far along the line and grid, or so far round the circle.</summary>
    private Placement PlacementOf(JsonObject copy, int k, LevelCheck check)
    {
        if (Around is not { } centre)
            return Placement.Shift(Step * (k % Count) + RowStep * (k / Count));
        double angle = (Angle ?? 360f / Count) * k;
        var round = Placement.Around(centre, angle);
        if (Turn) return round;
        // without turning, the copy keeps facing the same way and its first point goes round
        var (x, y, z) = PiecePlacement.FirstPoint(copy)
            ?? throw check.Fail("turn", "a copy that keeps facing one way needs a point to go round the circle by");
        var (rx, ry, rz) = round.Point(x, y, z);
        return Placement.Shift(new Vector3((float)(rx - x), (float)(ry - y), (float)(rz - z)));
    }
}
