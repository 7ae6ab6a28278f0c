using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>What the pieces of one level share while it is built: its two groups, the random stream, named objects, the rider kit.</summary>
public sealed class LevelBuild
{
    private readonly Dictionary<string, SceneObject[]> named = new(StringComparer.Ordinal);
    private SceneObject? pickupSound;

    /// <summary>
    /// A build of <paramref name="file"/> into <paramref name="group"/> and <paramref name="scenery"/>; the
    /// shared stream is <paramref name="random"/> when given (the Workshop rebuilds one piece as the whole build would), else fresh from the file's seed.
    /// </summary>
    public LevelBuild(LevelFile file, Transform group, Transform scenery, Random? random = null)
    {
        File = file;
        Group = group;
        Scenery = scenery;
        Random = random ?? new Random(file.Seed);
    }

    public LevelFile File { get; }

    /// <summary>The level's content group, switched on by the objective's OK: every section but the scenery is built under it.</summary>
    public Transform Group { get; }

    /// <summary>The level's scenery group, shown from the scene's start behind the objective: the scenery section is built under it.</summary>
    public Transform Scenery { get; }

    /// <summary>
    /// Where a set piece placed under <paramref name="parent"/> builds what stands in the open from the start
    /// (a ramp, a warning sign, the first guide arrow), so it shows behind the objective with the streets:
    /// the scenery group for a piece at the top of the level; inside a group, the group itself, so it still
    /// shows and hides with it.
    /// </summary>
    public Transform Standing(Transform parent) => parent == Group ? Scenery : parent;

    public Engine Engine => Group.SceneObject.Engine;

    /// <summary>The level's shared random stream, drawn in file order.</summary>
    public Random Random { get; }

    /// <summary>A piece's own stream when it gives a seed, else the level's.</summary>
    public Random RandomFor(int? seed) => seed is { } s ? new Random(s) : Random;

    /// <summary>Bonus scoops built so far, in order: the slots the courier's scoop counter watches.</summary>
    public List<SceneObject> BonusSlots { get; } = new();

    /// <summary>The level's rider kit, added on first use.</summary>
    public LevelRiderKit Kit => Group.SceneObject.GetComponent<LevelRiderKit>() ?? Group.SceneObject.AddComponent<LevelRiderKit>();

    /// <summary>One speaker for every pickup and ring chime of the level.</summary>
    public SceneObject PickupSound => pickupSound ??= Speaker(Group, "Pickup Sound", Sounds.Pickup);

    /// <summary>Remembers objects under a name so later entries can refer to them (a waypoint chain, say).</summary>
    public void Name(string name, SceneObject[] objects) => named[name] = objects;

    public SceneObject[]? Named(string name) => named.TryGetValue(name, out var o) ? o : null;

    /// <summary>A speaker object for pickup sounds.</summary>
    private static SceneObject Speaker(Transform group, string name, AudioClip clip)
    {
        var o = new SceneObject(group.SceneObject.Engine, name, group);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.PlayOnAwake = false;
        return o;
    }
}
