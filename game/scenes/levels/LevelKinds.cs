using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Every kind a level file may name, found once from the <see cref="LevelKindAttribute"/> marks in this
/// assembly: pieces, tasks and prefabs.
/// </summary>
public static class LevelKinds
{
    private static readonly Dictionary<Type, string> Kinds = new();
    private static readonly List<(string kind, Type type)> Pieces = new();
    private static readonly List<(string kind, Type type)> Tasks = new();
    /// <summary>
    /// Holds one instance per prefab kind, shared by all callers of Prefab; names are
    /// case-sensitive, and a repeated kind replaces the earlier entry.
    /// </summary>
    private static readonly Dictionary<string, LevelPrefab> PrefabsByName = new(StringComparer.Ordinal);

    static LevelKinds()
    {
        foreach (var t in typeof(LevelKinds).Assembly.GetTypes())
        {
            var mark = t.GetCustomAttribute<LevelKindAttribute>();
            if (mark == null || t.IsAbstract) continue;
            Kinds[t] = mark.Kind;
            // The base type decides the list; a prefab also needs a parameterless constructor,
            // because it is created here.
            if (typeof(LevelPiece).IsAssignableFrom(t)) Pieces.Add((mark.Kind, t));
            else if (typeof(LevelTask).IsAssignableFrom(t)) Tasks.Add((mark.Kind, t));
            else if (typeof(LevelPrefab).IsAssignableFrom(t)) PrefabsByName[mark.Kind] = (LevelPrefab)Activator.CreateInstance(t)!;
        }
        // Ordinal sorting makes the order independent of how reflection lists the types.
        Pieces.Sort((a, b) => string.CompareOrdinal(a.kind, b.kind));
        Tasks.Sort((a, b) => string.CompareOrdinal(a.kind, b.kind));
    }

    /// <summary>
    /// Falls back to the class name for a type without a registered kind.
    /// </summary>
    public static string KindOf(Type t) => Kinds.TryGetValue(t, out var k) ? k : t.Name;

    public static IReadOnlyCollection<string> PrefabNames => PrefabsByName.Keys;

    public static LevelPrefab? Prefab(string name) => PrefabsByName.TryGetValue(name, out var p) ? p : null;

    /// <summary>The record type a piece of kind <paramref name="kind"/> is read into, or null for no such kind.</summary>
    public static Type? PieceType(string kind)
    {
        foreach (var (k, t) in Pieces)
            if (k == kind) return t;
        return null;
    }

    /// <summary>Every piece kind and its record type, by kind.</summary>
    public static IReadOnlyList<(string kind, Type type)> PieceKinds => Pieces;

    /// <summary>Every task kind and its record type, by kind.</summary>
    public static IReadOnlyList<(string kind, Type type)> TaskKinds => Tasks;

    /// <summary>Teaches the serializer the "kind" of every piece and task.</summary>
    internal static void AddKinds(JsonTypeInfo info)
    {
        List<(string kind, Type type)>? list = null;
        if (info.Type == typeof(LevelPiece)) list = Pieces;
        else if (info.Type == typeof(LevelTask)) list = Tasks;
        // Contracts of other types pass through unchanged; only the two abstract bases get a
        // discriminator.
        if (list == null) return;
        var poly = new JsonPolymorphismOptions { TypeDiscriminatorPropertyName = "kind" };
        foreach (var (kind, type) in list) poly.DerivedTypes.Add(new JsonDerivedType(type, kind));
        info.PolymorphismOptions = poly;
    }
}
