using System.Numerics;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Checks a level file's values after it has been read, tracking where in the file each value sits so
/// that a bad one is reported by its field path (for example "tasks[2].at"). Every error is collected, and
/// the first <see cref="MaxErrors"/> in file order are reported, so a designer sees all of them at once; the same error met again (in every
/// copy of a repeat, say) is listed once. An error that makes the rest of an entry meaningless is thrown
/// with <see cref="Fail"/>, and the entry's caller records it and goes on with the next entry.
/// </summary>
public sealed class LevelCheck
{
    public const int MaxErrors = 20;

    // past this many a file is hopeless, and the rest are not worth the memory
    private const int MaxKept = 1000;

    private readonly List<string> path = new();
    private readonly List<LevelFileError> errors = new();
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private readonly List<string> warnings = new();
    private readonly List<string> expanding = new();
    private int copy;

    public LevelCheck(string file, DataPrefabs? prefabs = null)
    {
        File = file;
        Prefabs = prefabs ?? DataPrefabs.Shipped();
    }

    /// <summary>The file's name, as messages give it.</summary>
    public string File { get; }

    /// <summary>Where the file's data prefabs are found (and the ones read so far).</summary>
    public DataPrefabs Prefabs { get; }

    /// <summary>Where the check stands now, as a field path.</summary>
    public string Here => string.Concat(path);

    public IReadOnlyList<LevelFileError> Errors => errors;

    private bool more;

    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>Descends into <paramref name="field"/> for the duration of the returned scope.</summary>
    public Scope In(string field)
    {
        bool bare = field.StartsWith('[') || Here.EndsWith(' ') || Here.Length == 0;
        path.Add(bare ? field : "." + field);
        return new Scope(this, copy);
    }

    public Scope In(string field, int index) => In(field + "[" + index + "]");

    /// <summary>Descends into copy <paramref name="index"/> of a repeat: its errors are named once, with the first copy they stand in.</summary>
    public Scope InCopy(int index)
    {
        path.Add("");
        var scope = new Scope(this, copy);
        copy = index;
        return scope;
    }

    /// <summary>Descends into the pieces of data prefab <paramref name="name"/>; throws when it is already being expanded (a prefab that places itself).</summary>
    public Scope InPrefab(string name)
    {
        if (expanding.Contains(name)) throw Fail("prefab", $"'{name}' places itself (through {string.Join(" > ", expanding)})");
        expanding.Add(name);
        path.Add(" (" + name + ") ");
        return new Scope(this, copy, prefab: true);
    }

    /// <summary>An error that ends the current entry: throw it; the entry's caller records it.</summary>
    public LevelFileException Fail(string field, string reason) => new(File, At(field), reason);

    /// <summary>Records an error and goes on.</summary>
    public void Error(string field, string reason) => Record(At(field), reason);

    /// <summary>Records every error of <paramref name="e"/> (thrown by <see cref="Fail"/> or by a nested read).</summary>
    public void Record(LevelFileException e)
    {
        foreach (var error in e.Errors) Record(error.Field, error.Reason);
        if (e.More) more = true;
    }

    /// <summary>
    /// The file's refusal: the first <see cref="MaxErrors"/> errors in file order, by the file's top-level
    /// field (in <paramref name="fields"/>' order) and then by entry number; errors of one entry keep the
    /// order they were found in.
    /// </summary>
    public LevelFileException Refusal(IReadOnlyList<string> fields)
    {
        var keyed = new List<(int field, int entry, int found, LevelFileError error)>(errors.Count);
        for (int i = 0; i < errors.Count; i++)
        {
            string f = errors[i].Field;
            int end = f.IndexOfAny(['.', '[', ' ']);
            string top = end < 0 ? f : f[..end];
            int field = -1;
            for (int k = 0; k < fields.Count && field < 0; k++)
                if (fields[k] == top) field = k;
            int entry = -1;
            if (end >= 0 && f[end] == '[' && f.IndexOf(']', end) is > 0 and var close) int.TryParse(f.AsSpan(end + 1, close - end - 1), out entry);
            keyed.Add((field < 0 ? int.MaxValue : field, entry, i, errors[i]));
        }
        keyed.Sort(static (a, b) => a.field != b.field ? a.field.CompareTo(b.field) : a.entry != b.entry ? a.entry.CompareTo(b.entry) : a.found.CompareTo(b.found));
        var first = new List<LevelFileError>(Math.Min(keyed.Count, MaxErrors));
        for (int i = 0; i < keyed.Count && i < MaxErrors; i++) first.Add(keyed[i].error);
        return new LevelFileException(File, first, more || keyed.Count > MaxErrors);
    }

    /// <summary>Records a warning: the file reads, but a designer should look at <paramref name="field"/>.</summary>
    public void Warn(string field, string message) => warnings.Add($"{File}: {At(field)}: {message}");

    public void Require(bool ok, string field, string reason)
    {
        if (!ok) Error(field, reason);
    }

    /// <summary>Told of every range a value is checked against (its field path, the least and the most): the Workshop shows them beside its fields.</summary>
    public Action<string, float, float>? RangeChecked { get; set; }

    public void Range(float value, float min, float max, string field)
    {
        RangeChecked?.Invoke(At(field), min, max);
        if (!(value >= min && value <= max) || float.IsNaN(value))
            Error(field, $"{value} is out of range ({min} to {max})");
    }

    public void Finite(Vector3 v, string field)
    {
        const float Far = 5000f;
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || MathF.Abs(v.X) > Far || MathF.Abs(v.Y) > Far || MathF.Abs(v.Z) > Far)
            Error(field, $"({v.X}, {v.Y}, {v.Z}) is out of range (each coordinate within ±{Far})");
    }

    public void Positive(Vector3 size, string field)
    {
        Finite(size, field);
        if (size.X < 0 || size.Y < 0 || size.Z < 0)
            Error(field, $"({size.X}, {size.Y}, {size.Z}) must not be negative");
    }

    public void Points(Vector3[]? points, int least, string field)
    {
        if (points == null || points.Length < least)
        {
            Error(field, $"needs at least {least} point{(least == 1 ? "" : "s")}");
            return;
        }
        for (int i = 0; i < points.Length; i++) Finite(points[i], field + "[" + i + "]");
    }

    public void Name(string? name, string field = "name")
    {
        if (string.IsNullOrWhiteSpace(name)) Error(field, "must not be empty");
        else if (name.Length > 80) Error(field, "is longer than 80 characters");
    }

    private string At(string field)
    {
        string here = Here;
        if (field.Length == 0) return here;
        if (here.Length == 0) return field;
        return field.StartsWith('[') || here.EndsWith(' ') ? here + field : here + "." + field;
    }

    private void Record(string field, string reason)
    {
        if (!seen.Add(field + "\n" + reason)) return;
        if (errors.Count >= MaxKept)
        {
            more = true;
            return;
        }
        // a copy's error says which copy it was first met in
        errors.Add(new LevelFileError(field, copy > 0 ? $"{reason} (copy {copy + 1})" : reason));
    }

    public readonly struct Scope : IDisposable
    {
        private readonly LevelCheck check;
        private readonly int copy;
        private readonly bool prefab;

        public Scope(LevelCheck check, int copy, bool prefab = false)
        {
            this.check = check;
            this.copy = copy;
            this.prefab = prefab;
        }

        public void Dispose()
        {
            check.path.RemoveAt(check.path.Count - 1);
            check.copy = copy;
            if (prefab) check.expanding.RemoveAt(check.expanding.Count - 1);
        }
    }
}
