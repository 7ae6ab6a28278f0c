/*
 * Keeps a list of objects per tag, in the order they were added. Inactive objects stay listed and
 * the lookups skip them, so only a change of tag needs Move, which must be given the old tag to
 * find the entry.
 */
namespace ConeCourier.Platform.Core;

/// <summary>Objects by tag, so finding tagged objects never walks the whole scene.</summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);

    public void Add(SceneObject o, string tag)
    {
        // Untagged objects are not stored, so looking up that tag finds nothing.
        if (tag == SceneObject.Untagged) return;
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<SceneObject>();
        list.Add(o);
    }

    public void Remove(SceneObject o, string tag)
    {
        if (byTag.TryGetValue(tag, out var list)) list.Remove(o);
    }

    public void Move(SceneObject o, string from, string to)
    {
        Remove(o, from);
        Add(o, to);
    }

    public SceneObject? FirstActive(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list) if (o.ActiveInHierarchy) return o;
        return null;
    }

    public void CollectActive(string tag, List<SceneObject> into)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        foreach (var o in list) if (o.ActiveInHierarchy) into.Add(o);
    }
}
