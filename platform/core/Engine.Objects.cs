/*
 * Keeps the tree of scene objects and the lifecycle of their components in step. Adding,
 * reparenting, activating and enabling lead to Refresh, where Awake, OnEnable and OnDisable run
 * and the dispatch lists change. While deferDepth is above zero, Refresh just queues the
 * component, and the last DeferScope to close replays the queue. Destruction goes through Teardown
 * and Kill, at once or from the timed list that Tick drains. Clone copies a tree inside such a
 * deferral and rewires its references before the copies wake.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace ConeCourier.Platform.Core;

public sealed partial class Engine
{
    internal void Register(SceneObject o)
    {
        current = this;
        roots.Add(o);
        o.RecomputeActive();
    }

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    /// <summary>
    /// Runs after the parent has changed, so the caller passes in whether the object was a root
    /// before. Keeps roots limited to parentless objects, then applies the active state the new
    /// parent implies.
    /// </summary>
    internal void OnReparented(SceneObject o, bool wasRoot)
    {
        bool isRoot = o.Transform.Parent == null;
        if (wasRoot && !isRoot) roots.Remove(o);
        else if (!wasRoot && isRoot) roots.Add(o);
        PropagateActive(o);
    }

    internal Component AddComponent(SceneObject o, Component c)
    {
        if (o.IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed {o}");
        // Owner and callback info must be set before Refresh, which reads both.
        c.SceneObject = o;
        c.info = CallbackInfo.For(c.GetType());
        o.ComponentList.Add(c);
        if (deferDepth > 0) deferred.Add(c);
        else Refresh(c);
        return c;
    }

    /// <summary>
    /// While a scene (or a group of objects) is being built, components are not awoken until the whole
    /// group exists, so the builder can set their fields first. Dispose the returned scope to wake them.
    /// </summary>
    public IDisposable DeferAwake()
    {
        deferDepth++;
        return new DeferScope(this);
    }

    /// <summary>
    /// Scopes nest: with two open, closing the inner one drops the depth to 1 and wakes nothing.
    /// Clearing the engine field makes a second Dispose harmless, so the depth is not lowered
    /// twice.
    /// </summary>
    private sealed class DeferScope : IDisposable
    {
        private Engine? engine;
        public DeferScope(Engine e) => engine = e;
        public void Dispose()
        {
            var e = engine;
            engine = null;
            if (e == null) return;
            if (--e.deferDepth == 0) e.FlushDeferred();
        }
    }

    private void FlushDeferred()
    {
        // Works on a copy because an Awake may open a new deferral, for example by cloning, which
        // fills and flushes the same list.
        var list = deferred.ToArray();
        deferred.Clear();
        foreach (var c in list) if (!c.destroyed) Refresh(c);
    }

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's active state.</summary>
    internal void Refresh(Component c)
    {
        if (deferDepth > 0) { if (!deferred.Contains(c)) deferred.Add(c); return; }
        var o = c.SceneObject;
        if (!c.destroyed && !c.awoken && o.ActiveInHierarchy)
        {
            // Set before the call, so an Awake that leads back here does not run twice, and one
            // that throws is not tried again.
            c.awoken = true;
            try { c.CallAwake(); }
            catch (Exception e) { Report(c, "Awake", e); }
        }
        // Worked out after Awake, which may have disabled the component or deactivated its object.
        bool should = !c.destroyed && c.Enabled && o.ActiveInHierarchy && c.awoken;
        if (should && !c.live)
        {
            // Marked live and listed before OnEnable, so if OnEnable disables the component the
            // nested Refresh can undo all of it.
            c.live = true;
            if (c.info.Has(CallbackKind.Update)) updates.Add(c);
            if (c.info.Has(CallbackKind.LateUpdate)) lateUpdates.Add(c);
            if (c.info.Has(CallbackKind.FixedUpdate)) fixedUpdates.Add(c);
            // Start is queued once: a component disabled and enabled again before its Start keeps
            // its existing entry.
            if (!c.started && !c.pendingStart) { c.pendingStart = true; pendingStarts.Add(c); }
            try { c.CallOnEnable(); }
            catch (Exception e) { Report(c, "OnEnable", e); }
        }
        else if (!should && c.live)
        {
            c.live = false;
            // No callback check is needed here, as removing a component that is not in a list does
            // nothing.
            updates.Remove(c);
            lateUpdates.Remove(c);
            fixedUpdates.Remove(c);
            try { c.CallOnDisable(); }
            catch (Exception e) { Report(c, "OnDisable", e); }
        }
    }

    internal void PropagateActive(SceneObject o)
    {
        // A false result ends the walk, leaving this object's components and whole subtree
        // untouched.
        if (!o.RecomputeActive()) return;
        bool active = o.ActiveInHierarchy;
        if (!active) Sequences.StopAllOf(o);
        // Own components first, then the children (parents enable before children, disable before them too).
        var comps = o.ComponentList;
        // Indexed loops with a live count tolerate callbacks that add components or children,
        // where a foreach would throw.
        for (int i = 0; i < comps.Count; i++) Refresh(comps[i]);
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) PropagateActive(children[i].SceneObject);
    }

    // ---------------------------------------------------------------- finding

    internal SceneObject? FindActiveByName(string name)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, name, activeOnly: true);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public SceneObject? FindAnyByName(string name)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, name, activeOnly: false);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Depth first, each object before its children. With activeOnly an inactive object hides its
    /// whole subtree, since nothing below it can be active in the hierarchy.
    /// </summary>
    private static SceneObject? FindIn(SceneObject o, string name, bool activeOnly)
    {
        if (activeOnly && !o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform.ChildList)
        {
            var f = FindIn(c.SceneObject, name, activeOnly);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every component of type T in the loaded objects (allocates; not for per-frame use).</summary>
    public List<T> FindAll<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        // The roots are copied first, so the walk does not depend on the list staying unchanged.
        foreach (var r in roots.ToArray()) r.CollectInChildren(list, includeInactive);
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = true) where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    // ---------------------------------------------------------------- destroying

    internal void DestroyObject(SceneObject o)
    {
        if (o.IsDestroyed) return;
        Teardown(o);
        var parent = o.Transform.Parent;
        if (parent != null) parent.ChildList.Remove(o.Transform);
        else roots.Remove(o);
    }

    /// <summary>
    /// The object is flagged destroyed before its callbacks run, so destroying it again from
    /// OnDisable or OnDestroy returns at once. Descendants stay linked to their parents;
    /// DestroyObject unlinks just the top object.
    /// </summary>
    private void Teardown(SceneObject o)
    {
        Sequences.StopAllOf(o);
        // Disable first (OnDisable), then destroy (OnDestroy), children after their parent.
        o.IsDestroyed = true;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++) Kill(comps[i]);
        Tags.Remove(o, o.Tag);
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Teardown(children[i].SceneObject);
    }

    private void Kill(Component c)
    {
        if (c.destroyed) return;
        // Must come before Refresh, which sees the flag, takes the component off the dispatch
        // lists and runs OnDisable. OnDestroy follows, if Awake ever ran.
        c.destroyed = true;
        c.pendingStart = false;
        Delayed.Cancel(c, null);
        Sequences.StopAll(c);
        if (c.live) Refresh(c);
        if (c.awoken)
        {
            try { c.CallOnDestroy(); }
            catch (Exception e) { Report(c, "OnDestroy", e); }
        }
    }

    internal void DestroyComponent(Component c)
    {
        Kill(c);
        c.SceneObject.ComponentList.Remove(c);
    }

    internal void DestroyLater(SceneObject? o, Component? c, float delay)
        => delayedDestroys.Add((o, c, Time.Time + delay));

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = Time.Time;
        // Going backwards, RemoveAt shifts just the entries already visited. Entries that
        // callbacks append during the pass wait for the next one. The entry is removed before its
        // target is destroyed, while its index still holds.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (o, c, due) = delayedDestroys[i];
            if (now < due) continue;
            delayedDestroys.RemoveAt(i);
            if (o != null) DestroyObject(o);
            else if (c != null && !c.destroyed) DestroyComponent(c);
        }
    }

    // ---------------------------------------------------------------- cloning

    internal SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // Maps each source object, transform and component to its copy, by identity, so an
        // overridden Equals cannot merge two of them.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy;
        using (DeferAwake())
        {
            copy = CloneTree(original, parent, map);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            // Needs the finished map, because a component may refer to an object copied after it.
            // Still inside the deferral, so Awake sees the rewired fields.
            foreach (var (from, to) in map)
                if (from is Component) Remap((Component)to, map);
        }
        return copy;
    }

    private SceneObject CloneTree(SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(this, src.Name, parent);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.IsStatic = src.IsStatic;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            // The shallow copy still shares arrays, lists and other referenced objects with its
            // source; Remap later replaces some of them.
            var cc = c.CloneShallow();
            cc.SceneObject = null!;
            AddComponent(dst, cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.ChildList) CloneTree(child.SceneObject, dst.Transform, map);
        return dst;
    }

    private static readonly Dictionary<Type, FieldInfo[]> refFields = new();

    /// <summary>
    /// Points fields at the copies where they referred to something inside the cloned tree;
    /// references to outside objects stay as they are. Value-type fields are skipped, so a scene
    /// reference inside a struct keeps pointing at the source.
    /// </summary>
    private static void Remap(Component c, Dictionary<object, object> map)
    {
        FieldInfo[] fields;
        lock (refFields)
        {
            if (!refFields.TryGetValue(c.GetType(), out fields!))
            {
                var list = new List<FieldInfo>();
                // Each level is read separately to reach private fields of base classes. Stopping
                // at Component leaves out its own fields, which CloneShallow and AddComponent set.
                for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
                refFields[c.GetType()] = fields = list.ToArray();
            }
        }
        foreach (var f in fields)
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            if (map.TryGetValue(v, out var mapped)) { f.SetValue(c, mapped); continue; }
            if (v is Array arr && IsSceneRef(arr.GetType().GetElementType()!))
            {
                // The copy gets its own array even if no element maps. If A was cloned as B and X
                // lies outside the tree, [A, X] becomes [B, X].
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                }
                f.SetValue(c, copy);
            }
            else if (v is IList list && v.GetType().IsGenericType && IsSceneRef(v.GetType().GetGenericArguments()[0]))
            {
                // Builds a new list of the same type, so later adds or removes on the copy do not
                // reach the source's list.
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var me) ? me : e);
                f.SetValue(c, copy);
            }
        }
    }

    /// <summary>
    /// Decides from the element type whether a collection is copied; others, such as an int array,
    /// stay shared between source and copy. Plain object counts because its elements may be scene
    /// references.
    /// </summary>
    private static bool IsSceneRef(Type t)
        => t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);
}
