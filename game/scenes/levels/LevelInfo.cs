using ConeCourier.Game.Content;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>What the gameplay scene needs to know of a level before building it.</summary>
public sealed record LevelInfo(string Story, bool HasTimeLimit, float Seconds, bool HasHearts, EnvironmentKind Environment)
{
    /// <summary>Seconds a good ride takes on a level without a countdown; 0 when the file gives none.</summary>
    public float ParSeconds { get; init; }

    /// <summary>The place, as the level page names it.</summary>
    public string Place { get; init; } = "";

    public static LevelInfo Of(LevelRecord r) => new(r.Objective, r.TimeLimit != null, r.TimeLimit ?? 0f, r.Hearts, r.Environment)
    {
        ParSeconds = r.ParTime ?? 0f,
        Place = r.Place,
    };
}
