using System.Numerics;
using System.Text.Json.Serialization;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// One level as a designer writes it (content/levels/levelNN.json): its record, start marker and riding
/// line, then what is built, section by section in file order, and the task chain. Every section but
/// the record, the start, the route and the tasks may be left out.
/// </summary>
public sealed class LevelFile
{
    /// <summary>The schema an editor checks the file against ("level.schema.json", beside the level files); the game ignores it.</summary>
    [JsonPropertyName("$schema")]
    public string? Schema { get; init; }

    public required LevelRecord Record { get; init; }

    public required LevelStart Start { get; init; }

    /// <summary>The riding line after the start: every corner and task zone in the order they are reached.</summary>
    public required Vector3[] Route { get; init; }

    /// <summary>Seeds the level's shared random stream (house heights and colours, backdrops) unless a piece has its own seed.</summary>
    public int Seed { get; init; }

    /// <summary>What the courier's cycle is fitted with for this level's set pieces.</summary>
    public LevelRider? Rider { get; init; }

    public LevelPiece[] Scenery { get; init; } = [];
    public LevelPiece[] Characters { get; init; } = [];
    public LevelPiece[] Pickups { get; init; } = [];
    public LevelPiece[] Triggers { get; init; } = [];
    public LevelPiece[] SetPieces { get; init; } = [];

    public required LevelTask[] Tasks { get; init; }

    /// <summary>Who made the level and rode it from the start to the finish (a level made in the Workshop).</summary>
    public string? Author { get; init; }

    /// <summary>The author's time from the start to the finish, in seconds, on the content of <see cref="ContentHash"/>.</summary>
    public float? AuthorTime { get; init; }

    /// <summary>The hash of the content the author rode (the file without these three fields); another content is not validated.</summary>
    public string? ContentHash { get; init; }

    /// <summary>Where the file was read from (for messages and the developer reload).</summary>
    [JsonIgnore]
    public string Source { get; internal set; } = "";

    /// <summary>What the reader warned of (the same piece twice at one place), one line each.</summary>
    [JsonIgnore]
    public IReadOnlyList<string> Warnings { get; internal set; } = [];

    /// <summary>The whole riding line, start first.</summary>
    [JsonIgnore]
    public Vector3[] Line
    {
        get
        {
            var line = new Vector3[Route.Length + 1];
            line[0] = Start.At;
            Route.CopyTo(line, 1);
            return line;
        }
    }

    /// <summary>
    /// Checks every value, collecting the errors in <paramref name="check"/>; an entry the reader could not
    /// read stands empty, its error already recorded.
    /// </summary>
    public void Validate(LevelCheck check)
    {
        Part(check, "record", Record, static (r, c) => r.Validate(c));
        Part(check, "start", Start, static (s, c) => s.Validate(c));
        if (Route != null) check.Points(Route, 1, "route");
        Part(check, "rider", Rider, static (r, c) => r.Validate(c));
        Each(check, "scenery", Scenery);
        Each(check, "characters", Characters);
        Each(check, "pickups", Pickups);
        Each(check, "triggers", Triggers);
        Each(check, "setPieces", SetPieces);
        if (Author != null) check.Name(Author, "author");
        if (AuthorTime is { } authorTime) check.Range(authorTime, 1f, 3600f, "authorTime");
        if (ContentHash != null)
            check.Require(ContentHash.Length == 64 && ContentHash.All(char.IsAsciiHexDigitLower), "contentHash", "is not a hash (64 lower-case hex digits)");

        if (Tasks == null) return;
        check.Require(Tasks.Length > 0, "tasks", "the level needs at least one task and a finish");
        for (int i = 0; i < Tasks.Length; i++)
        {
            if (Tasks[i] is not { } t) continue;
            using var _ = check.In("tasks", i);
            try
            {
                t.Validate(check);
                bool last = i == Tasks.Length - 1;
                if (t is Pieces.FinishTask) check.Require(last, "kind", "only the last task may be the finish");
                else
                {
                    check.Require(!last, "kind", "the last task must be the finish");
                    check.Require(t.HasTrigger, "", "this task has no trigger: nothing can complete it");
                }
            }
            catch (LevelFileException e)
            {
                check.Record(e);
            }
        }
    }

    private static void Part<T>(LevelCheck check, string field, T? part, Action<T, LevelCheck> validate) where T : class
    {
        if (part == null) return;
        using var _ = check.In(field);
        try
        {
            validate(part, check);
        }
        catch (LevelFileException e)
        {
            check.Record(e);
        }
    }

    private static void Each(LevelCheck check, string section, LevelPiece[] pieces)
    {
        if (pieces == null) return;
        for (int i = 0; i < pieces.Length; i++)
        {
            if (pieces[i] is not { } piece) continue;
            using var _ = check.In(section, i);
            try
            {
                piece.Validate(check);
            }
            catch (LevelFileException e)
            {
                check.Record(e);
            }
        }
    }
}
