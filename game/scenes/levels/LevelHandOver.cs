using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Carries a level built ahead on a loading screen into the gameplay scene that follows, whose build takes
/// it over instead of building the level again. The level is carried through the next scene load only:
/// unless that scene's build takes it (the same level, built complete from the same file), it is destroyed
/// as soon as the scene is built, never having woken, registered or been shown.
/// </summary>
public sealed class LevelHandOver
{
    private static readonly PerEngine<LevelHandOver> slots = new(static engine => new LevelHandOver(engine));

    private LevelGroups? waiting;
    private bool carried;

    private LevelHandOver(Engine engine)
    {
        engine.SceneUnloading += Carry;
        // Made on the first offer, from a component of this engine: the current one.
        Platform.Core.Scenes.Loaded += Settle;
    }

    /// <summary>
    /// Offers a level built hidden under a root object of its own (which goes with it), to be taken by the
    /// next scene's build. A level offered before and not taken yet is destroyed.
    /// </summary>
    public static void Offer(LevelGroups level)
    {
        if (!level.IsBuilt) throw new ArgumentException("only a finished build can be handed over", nameof(level));
        var holder = Holder(level);
        if (holder == level.Content || holder != level.Scenery.Transform.Root.SceneObject)
            throw new ArgumentException("both groups must stand under one root of their own", nameof(level));
        var slot = slots.For(level.Content.Engine);
        if (slot.waiting != level) slot.Drop();
        slot.waiting = level;
    }

    /// <summary>Takes back an offer that no scene load will follow; the level is destroyed.</summary>
    public static void Withdraw(LevelGroups level)
    {
        if (slots.TryGet(level.Content.Engine, out var slot) && slot.waiting == level) slot.Drop();
    }

    /// <summary>
    /// During a scene's build: the level carried in from the scene before, moved under the given parents, if it
    /// is level <paramref name="index"/> built from <paramref name="file"/>; else null, and whatever was carried
    /// in is destroyed.
    /// </summary>
    public static LevelGroups? Take(Engine engine, int index, LevelFile file, Transform contentParent, Transform sceneryParent)
    {
        if (!slots.TryGet(engine, out var slot) || !slot.carried || slot.waiting is not { } level) return null;
        if (level.Index != index || !ReferenceEquals(level.File, file) || level.Content.IsDestroyed || level.Scenery.IsDestroyed)
        {
            slot.Drop();
            return null;
        }
        var holder = Holder(level);
        level.MoveTo(contentParent, sceneryParent);
        SceneObject.Destroy(holder);
        slot.waiting = null;
        slot.carried = false;
        return level;
    }

    private static SceneObject Holder(LevelGroups level) => level.Content.Transform.Root.SceneObject;

    private void Carry()
    {
        if (waiting == null) return;
        SceneObject.KeepAcrossLoads(waiting.Content);
        carried = true;
    }

    private void Settle(string scene, int index)
    {
        if (carried) Drop();
    }

    private void Drop()
    {
        if (waiting != null) SceneObject.Destroy(Holder(waiting));
        waiting = null;
        carried = false;
    }
}
