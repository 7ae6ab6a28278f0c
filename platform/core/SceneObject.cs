using System.Numerics;

namespace ConeCourier.Platform.Core;

/// <summary>
/// An object of a scene: name, tag, physics layer, transform, active flag and attached components.
/// Creating one adds it to the running engine's current scene.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private string tag = Untagged;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;
    private readonly List<Component> components = new();

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(Engine.Current, name, parent) { }

    public SceneObject(Engine engine, string name, Transform? parent = null)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        engine.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public Transform Transform { get; }

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer { get; set; }

    /// <summary>Marked static by its scene builder: never moves, so the renderer may batch it.</summary>
    public bool IsStatic { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            Engine.Tags.Move(this, tag, value);
            tag = value;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept across scene loads (only a root object can be).</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>Position among the roots, for stable ordering.</summary>
    internal int RootIndex => Engine.RootIndexOf(this);

    public IReadOnlyList<Component> Components => components;
    internal List<Component> ComponentList => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        Engine.PropagateActive(this);
    }

    /// <summary>Recomputes the cached hierarchy flag; returns whether it changed.</summary>
    internal bool RecomputeActive()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchy;
        bool now = activeSelf && parentActive;
        if (now == activeInHierarchy) return false;
        activeInHierarchy = now;
        return true;
    }

    internal void OnParentChanged(bool wasRoot)
    {
        Engine.OnReparented(this, wasRoot);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Engine.AddComponent(this, new T());

    public Component AddComponent(Type type) => Engine.AddComponent(this, (Component)Activator.CreateInstance(type)!);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t) into.Add(t);
        foreach (var child in Transform.ChildList) child.SceneObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Sends a contact or pointer callback to every live component of this object.</summary>
    internal void Send(CallbackKind kind, object? arg)
    {
        if (!ActiveInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.live || !c.info.Has(kind)) continue;
            Engine.Dispatch(c, kind, arg);
        }
    }

    // ---- finding ----

    /// <summary>The first active object with this name, or null.</summary>
    public static SceneObject? Find(string name) => Engine.Current.FindActiveByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Current.Tags.FirstActive(tag);

    /// <summary>Every active object with this tag (allocates; use the list overload per frame).</summary>
    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Engine.Current.Tags.CollectActive(tag, list);
        return list.ToArray();
    }

    public static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        Engine.Current.Tags.CollectActive(tag, results);
    }

    // ---- lifetime ----

    /// <summary>Destroys an object (with its children) now, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delay > 0f) obj.Engine.DestroyLater(obj, null, delay);
        else obj.Engine.DestroyObject(obj);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.destroyed) return;
        var engine = component.SceneObject.Engine;
        if (delay > 0f) engine.DestroyLater(null, component, delay);
        else engine.DestroyComponent(component);
    }

    /// <summary>Keeps this object's root across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.SceneObject.IsPersistent = true;

    /// <summary>Copies an object and its children with their components; references inside the copied hierarchy point at the copies.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => original.Engine.Clone(original, position, rotation, parent);

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
        => original.Engine.Clone(original, original.Transform.Position, original.Transform.Rotation, parent);

    public override string ToString() => $"SceneObject '{Name}'";
}
