using ConeCourier.Game.Content;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>What the level controller and the menus know of a level before it is built.</summary>
public sealed class LevelRecord
{
    /// <summary>The level's number, 1 to 10: the level this file is (and the one a designer's file replaces).</summary>
    public required int Number { get; init; }

    /// <summary>The level's own title (a level made in the Workshop); left out, the level goes by its place.</summary>
    public string? Name { get; init; }

    /// <summary>The place, as the level page and logs name it ("Maple Street").</summary>
    public required string Place { get; init; }

    /// <summary>The objective typed out before the ride, one or two friendly sentences.</summary>
    public required string Objective { get; init; }

    /// <summary>Seconds on the countdown; absent (or null) for a level without one.</summary>
    public float? TimeLimit { get; init; }

    /// <summary>
    /// Seconds a good ride takes, for the stars of a level without a countdown; absent (or null) on a
    /// timed level, whose stars count the time left instead.
    /// </summary>
    public float? ParTime { get; init; }

    /// <summary>Whether bumps into obstacles cost the three hearts.</summary>
    public bool Hearts { get; init; }

    /// <summary>Light, sky and fog of the place.</summary>
    public EnvironmentKind Environment { get; init; } = EnvironmentKind.City;

    /// <summary>What stands beyond the level's edge.</summary>
    public SkylineStyle Skyline { get; init; } = SkylineStyle.City;

    public void Validate(LevelCheck check)
    {
        check.Range(Number, 1, LevelSet.Count, "number");
        if (Name != null) check.Name(Name, "name");
        check.Name(Place, "place");
        check.Require(!string.IsNullOrWhiteSpace(Objective), "objective", "must not be empty");
        check.Require(Objective.Length <= 400, "objective", "is longer than 400 characters");
        if (TimeLimit is { } t) check.Range(t, 10f, 3600f, "timeLimit");
        if (ParTime is { } par) check.Range(par, 10f, 3600f, "parTime");
        check.Require(TimeLimit != null || ParTime != null, "parTime", "is needed on a level without a timeLimit");
    }
}
