using System.Globalization;
using System.Numerics;
using System.Text;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>
/// What a level file builds, as a multiset of one line per object: "name|tag|components|x,y,z|look", where
/// the look is the mesh (name, vertex count, size, mean vertex colour), the material colour and the local
/// scale. The parent hierarchy is left out on purpose, so the lines stay the same wherever a piece is grouped.
/// </summary>
internal static class BuiltObjects
{
    public const float Tolerance = 0.001f;

    /// <summary>Builds <paramref name="level"/> in an empty scene and lists every object under its group.</summary>
    public static List<string> Of(LevelFile level)
    {
        var lines = new List<string>();
        using var host = TestHost.Start(_ => { });
        var group = new SceneObject(host.Engine, "Level");
        LevelBuilder.Build(level, group.Transform);
        for (int c = 0; c < group.Transform.ChildCount; c++) Add(group.Transform.GetChild(c), lines);
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    private static void Add(Transform t, List<string> lines)
    {
        var o = t.SceneObject;
        var kinds = new List<string>();
        foreach (var c in o.Components) kinds.Add(c.GetType().Name);
        kinds.Sort(StringComparer.Ordinal);
        lines.Add(string.Join('|', o.Name, o.Tag, string.Join('+', kinds), Point(t.Position), Look(o)));
        for (int c = 0; c < t.ChildCount; c++) Add(t.GetChild(c), lines);
    }

    private static string Look(SceneObject o)
    {
        var r = o.GetComponent<MeshRenderer>();
        if (r?.Mesh is not { } m) return "-";
        var mean = new Color(0, 0, 0, 0);
        if (m.Colors is { Length: > 0 } cs)
        {
            foreach (var c in cs) mean = new Color(mean.r + c.r / cs.Length, mean.g + c.g / cs.Length, mean.b + c.b / cs.Length, mean.a + c.a / cs.Length);
        }
        var size = m.BoundsMax - m.BoundsMin;
        return string.Create(CultureInfo.InvariantCulture,
            $"{m.Name}/{m.Vertices.Length}/{size.X:0.##},{size.Y:0.##},{size.Z:0.##}/{(m.Colors is { Length: > 0 } ? Hex(mean) : "")}/{(r.Material is { } mat ? Hex(mat.Color) : "")}/{Point(o.Transform.LocalScale)}");
    }

    private static string Point(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.####},{p.Y:0.####},{p.Z:0.####}");

    private static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        var s = new StringBuilder("#").Append(B(c.r).ToString("X2")).Append(B(c.g).ToString("X2")).Append(B(c.b).ToString("X2"));
        if (B(c.a) != 255) s.Append(B(c.a).ToString("X2"));
        return s.ToString();
    }

    /// <summary>The lines as a fixture file keeps them: one line per kind of object, "key" and a tab, then every position of it.</summary>
    public static string Pack(IReadOnlyList<string> lines)
    {
        var groups = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            var f = line.Split('|');
            string key = string.Join('|', f[0], f[1], f[2], f[4]);
            if (!groups.TryGetValue(key, out var at)) groups[key] = at = new();
            at.Add(f[3]);
        }
        var s = new StringBuilder();
        foreach (var (key, at) in groups) s.Append(key).Append('\t').AppendJoin(' ', at).Append('\n');
        return s.ToString();
    }

    public static List<string> Unpack(string packed)
    {
        var lines = new List<string>();
        foreach (var row in packed.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, at) = (row[..row.IndexOf('\t')], row[(row.IndexOf('\t') + 1)..]);
            var f = key.Split('|');
            foreach (var p in at.Split(' ')) lines.Add(string.Join('|', f[0], f[1], f[2], p, f[3]));
        }
        return lines;
    }

    /// <summary>
    /// The lines of <paramref name="expected"/> that <paramref name="actual"/> lacks and the lines it has over,
    /// matching positions within a millimetre.
    /// </summary>
    public static (List<string> missing, List<string> extra) Compare(IReadOnlyList<string> expected, IReadOnlyList<string> actual)
    {
        var byKey = new Dictionary<string, List<(Vector3 at, string line)>>(StringComparer.Ordinal);
        foreach (var line in actual)
        {
            var (key, at) = Split(line);
            if (!byKey.TryGetValue(key, out var list)) byKey[key] = list = new();
            list.Add((at, line));
        }
        var missing = new List<string>();
        foreach (var line in expected)
        {
            var (key, at) = Split(line);
            int found = -1;
            if (byKey.TryGetValue(key, out var list))
                for (int i = 0; i < list.Count && found < 0; i++)
                {
                    var d = Vector3.Abs(list[i].at - at);
                    if (MathF.Max(d.X, MathF.Max(d.Y, d.Z)) <= Tolerance) found = i;
                }
            if (found < 0) missing.Add(line);
            else list!.RemoveAt(found);
        }
        var extra = new List<string>();
        foreach (var list in byKey.Values)
            foreach (var (_, line) in list) extra.Add(line);
        extra.Sort(StringComparer.Ordinal);
        return (missing, extra);
    }

    /// <summary>The line without its position (the key objects are matched by), and the position.</summary>
    private static (string key, Vector3 at) Split(string line)
    {
        var f = line.Split('|');
        var xyz = f[3].Split(',');
        var at = new Vector3(float.Parse(xyz[0], CultureInfo.InvariantCulture), float.Parse(xyz[1], CultureInfo.InvariantCulture), float.Parse(xyz[2], CultureInfo.InvariantCulture));
        return (string.Join('|', f[0], f[1], f[2], f[4]), at);
    }
}
