using ConeCourier.Game.Content;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>What the gameplay scene needs to know of a level before building it.</summary>
public sealed record LevelInfo(string Story, bool HasTimeLimit, float Seconds, bool HasHearts, EnvironmentKind Environment)
{
    public static LevelInfo Of(LevelRecord r) => new(r.Objective, r.TimeLimit != null, r.TimeLimit ?? 0f, r.Hearts, r.Environment);
}
