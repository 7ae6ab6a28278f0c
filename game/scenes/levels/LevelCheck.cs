using System.Numerics;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Checks a level file's values after it has been read, tracking where in the file each value sits so
/// that a bad one is reported by its field path (for example "tasks[2].at").
/// </summary>
public sealed class LevelCheck
{
    private readonly string file;
    private readonly List<string> path = new();

    public LevelCheck(string file) => this.file = file;

    /// <summary>Where the check stands now, as a field path.</summary>
    public string Here => string.Concat(path).TrimStart('.');

    /// <summary>Descends into <paramref name="field"/> for the duration of the returned scope.</summary>
    public Scope In(string field)
    {
        path.Add(field.StartsWith('[') ? field : "." + field);
        return new Scope(this);
    }

    public Scope In(string field, int index) => In(field + "[" + index + "]");

    public LevelFileException Fail(string field, string reason)
    {
        string at = field.Length == 0 ? Here : (Here.Length == 0 ? field : Here + "." + field);
        return new LevelFileException(file, at, reason);
    }

    public void Require(bool ok, string field, string reason)
    {
        if (!ok) throw Fail(field, reason);
    }

    public void Range(float value, float min, float max, string field)
    {
        if (!(value >= min && value <= max) || float.IsNaN(value))
            throw Fail(field, $"{value} is out of range ({min} to {max})");
    }

    public void Finite(Vector3 v, string field)
    {
        const float Far = 5000f;
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || MathF.Abs(v.X) > Far || MathF.Abs(v.Y) > Far || MathF.Abs(v.Z) > Far)
            throw Fail(field, $"({v.X}, {v.Y}, {v.Z}) is out of range (each coordinate within ±{Far})");
    }

    public void Positive(Vector3 size, string field)
    {
        Finite(size, field);
        if (size.X < 0 || size.Y < 0 || size.Z < 0)
            throw Fail(field, $"({size.X}, {size.Y}, {size.Z}) must not be negative");
    }

    public void Points(Vector3[]? points, int least, string field)
    {
        if (points == null || points.Length < least)
            throw Fail(field, $"needs at least {least} point{(least == 1 ? "" : "s")}");
        for (int i = 0; i < points.Length; i++) Finite(points[i], field + "[" + i + "]");
    }

    public void Name(string? name, string field = "name")
    {
        if (string.IsNullOrWhiteSpace(name)) throw Fail(field, "must not be empty");
        if (name.Length > 80) throw Fail(field, "is longer than 80 characters");
    }

    public readonly struct Scope : IDisposable
    {
        private readonly LevelCheck check;
        public Scope(LevelCheck check) => this.check = check;
        public void Dispose() => check.path.RemoveAt(check.path.Count - 1);
    }
}
