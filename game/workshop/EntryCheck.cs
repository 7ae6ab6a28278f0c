using System.Text.Json;
using System.Text.Json.Nodes;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Scenes.Levels.Pieces;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// One entry of a document read and checked as the level reader reads and checks a file's entry: the
/// piece or task it builds, or the reasons it cannot stand, each by its field ("yaw", "params.at"). The
/// ranges its values were checked against come with it, for the property panel.
/// </summary>
public sealed class EntryCheck
{
    private EntryCheck(object? read, IReadOnlyList<LevelFileError> errors, Dictionary<string, (float min, float max)> ranges)
    {
        Read = read;
        Errors = errors;
        Ranges = ranges;
    }

    /// <summary>The piece (<see cref="LevelPiece"/>) or task (<see cref="LevelTask"/>) read, checked; null when it has errors.</summary>
    public object? Read { get; }

    public LevelPiece? Piece => Read as LevelPiece;
    public LevelTask? Task => Read as LevelTask;

    /// <summary>What is wrong, each by the entry's own field path ("" for the entry as a whole).</summary>
    public IReadOnlyList<LevelFileError> Errors { get; }

    public bool Ok => Errors.Count == 0;

    /// <summary>The least and most each checked number may be, by its field path.</summary>
    public IReadOnlyDictionary<string, (float min, float max)> Ranges { get; }

    /// <summary>The first error as one line for the panel ("yaw: 400 is out of range (-360 to 360)").</summary>
    public string? FirstError => Errors.Count == 0 ? null : Errors[0].ToString();

    public static EntryCheck Of(DocSection section, JsonObject node, DataPrefabs prefabs)
    {
        string at = section.FieldName() + "[0]";
        var check = new LevelCheck("workshop", prefabs);
        var ranges = new Dictionary<string, (float, float)>(StringComparer.Ordinal);
        check.RangeChecked = (path, min, max) => ranges[Relative(path, at)] = (min, max);
        var element = JsonSerializer.SerializeToElement(node);
        object? read = null;
        if (section == DocSection.Tasks)
        {
            var task = LevelFileReader.ReadPart<LevelTask>(element, at, check);
            if (task != null)
            {
                using var _ = check.In(section.FieldName(), 0);
                Guard(check, () =>
                {
                    task.Validate(check);
                    if (task is not FinishTask) check.Require(task.HasTrigger, "", "this task has no trigger: nothing can complete it");
                });
            }
            read = task;
        }
        else
        {
            var piece = LevelFileReader.ReadPart<LevelPiece>(element, at, check);
            if (piece != null)
            {
                using var _ = check.In(section.FieldName(), 0);
                Guard(check, () => piece.Validate(check));
            }
            read = piece;
        }
        return Finish(check, read, at, ranges);
    }

    /// <summary>A head field (the record, the start, the rider kit) read and checked as the file's own.</summary>
    public static EntryCheck OfHead(string field, JsonNode node, DataPrefabs prefabs)
    {
        var check = new LevelCheck("workshop", prefabs);
        var ranges = new Dictionary<string, (float, float)>(StringComparer.Ordinal);
        check.RangeChecked = (path, min, max) => ranges[Relative(path, field)] = (min, max);
        var element = JsonSerializer.SerializeToElement(node);
        object? read = null;
        using (check.In(field))
        {
            switch (field)
            {
                case "record":
                    var record = LevelFileReader.ReadPart<LevelRecord>(element, "", check);
                    if (record != null) Guard(check, () => record.Validate(check));
                    read = record;
                    break;
                case "start":
                    var start = LevelFileReader.ReadPart<LevelStart>(element, "", check);
                    if (start != null) Guard(check, () => start.Validate(check));
                    read = start;
                    break;
                case "rider":
                    var rider = LevelFileReader.ReadPart<LevelRider>(element, "", check);
                    if (rider != null) Guard(check, () => rider.Validate(check));
                    read = rider;
                    break;
                default:
                    throw new ArgumentException($"'{field}' is no part the Workshop checks on its own", nameof(field));
            }
        }
        return Finish(check, read, field, ranges);
    }

    private static void Guard(LevelCheck check, Action validate)
    {
        try
        {
            validate();
        }
        catch (LevelFileException e)
        {
            check.Record(e);
        }
    }

    private static EntryCheck Finish(LevelCheck check, object? read, string at, Dictionary<string, (float, float)> ranges)
    {
        if (check.Errors.Count == 0) return new EntryCheck(read, [], ranges);
        var errors = new List<LevelFileError>(check.Errors.Count);
        foreach (var e in check.Errors) errors.Add(new LevelFileError(Relative(e.Field, at), e.Reason));
        return new EntryCheck(null, errors, ranges);
    }

    /// <summary>"scenery[0].params.at" as "params.at".</summary>
    private static string Relative(string path, string at)
    {
        if (!path.StartsWith(at, StringComparison.Ordinal)) return path;
        var rest = path.AsSpan(at.Length);
        return rest.Length > 0 && rest[0] == '.' ? rest[1..].ToString() : rest.TrimStart(' ').ToString();
    }
}
