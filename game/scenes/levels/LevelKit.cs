using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>Building blocks several level pieces share: slabs and props, roads and the houses along them, tasks, walkers, ring courses with their arrows, pads and signs.</summary>
public static class LevelKit
{
    public const float StreetWidth = 12f;
    // Wide enough that a rider on keys, a little off the line, rides into a drop-off rather than round it.
    public const float ZoneRadius = 4.2f;
    /// <summary>Across a ring course's hoops, metres.</summary>
    public const float RingSize = 8f;
    public const string ZoneTag = "Enter";

    /// <summary>A box of scenery centred on <paramref name="center"/>, with a collider unless <paramref name="solid"/> is false.</summary>
    public static SceneObject Slab(Transform parent, string name, Vector3 center, Vector3 size, Color color, float yaw = 0f, bool solid = true)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent) { IsStatic = true };
        o.Transform.Position = center;
        o.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box;
        r.Material = Materials.Lit(color);
        o.Transform.LocalScale = size;
        if (solid) o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A static prop from a primitive, no collider.</summary>
    public static SceneObject Prop(Transform parent, string name, Mesh mesh, Vector3 pos, Vector3 scale, Color color, Quaternion? rot = null, bool glow = false)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent) { IsStatic = true };
        o.Transform.Position = pos;
        o.Transform.Rotation = rot ?? Quaternion.Identity;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = glow ? Materials.Glow(color) : Materials.Lit(color);
        return o;
    }


    /// <summary>
    /// A street piece drawn on the ground without colliders of its own: the level's ground is the one
    /// surface the courier rides on, so the joins between road pieces never catch the cycle.
    /// </summary>
    public static SceneObject Road(Transform parent, Vector3 from, Vector3 to, float width = StreetWidth)
        => Visual(CityKit.Road(parent, from, to, width));

    public static SceneObject Crossing(Transform parent, Vector3 center, float width = StreetWidth)
        => Visual(CityKit.Crossing(parent, center, width));

    /// <summary>Switches off every collider of a piece, leaving only its looks.</summary>
    public static SceneObject Visual(SceneObject piece)
    {
        foreach (var c in piece.GetComponentsInChildren<Collider>(true)) c.Enabled = false;
        return piece;
    }

    // Houses stand every 19 m; at 18 m wide the slit between two is too narrow to ride into the lawns behind.
    private const float HouseWidth = 18f;

    /// <summary>Houses of varied heights along both sides of one straight street.</summary>
    public static void Blocks(Transform parent, Vector3 from, Vector3 to, Random rnd, float width = StreetWidth, Color[]? facades = null, bool trees = true, bool left = true, bool right = true, bool clearStart = false)
    {
        facades ??= Palette.Facades;
        var d = to - from;
        float len = d.Length();
        d /= len;
        var r = new Vector3(d.Z, 0, -d.X);
        float kerb = width / 2f + 1.6f;
        for (float s = 10f; s < len - 8f; s += 19f)
        {
            var mid = from + d * s;
            for (int side = -1; side <= 1; side += 2)
            {
                if (side < 0 && !left || side > 0 && !right) continue;
                float depth = 12f + (float)rnd.NextDouble() * 4f;
                float setback = width / 2f + CityKit.PavementWidth + 1.5f + depth / 2f;
                var pos = mid + r * (side * setback);
                var face = -r * side;
                float yaw = MathF.Atan2(face.X, face.Z) * Mathf.Rad2Deg;
                float h = 7f + (float)rnd.NextDouble() * 14f;
                CityKit.Building(parent, pos, new Vector3(HouseWidth, h, depth), facades[rnd.Next(facades.Length)], yaw);
                // Just round a corner the pavement stays clear: a wide turn must not end against a tree.
                bool clear = clearStart && s < 20f;
                if (trees && rnd.NextDouble() < 0.55)
                {
                    if (!clear) CityKit.Tree(parent, mid + d * 9f + r * (side * (kerb + 0.4f)) + new Vector3(0, CityKit.KerbHeight, 0), 0.9f + (float)rnd.NextDouble() * 0.3f);
                    else rnd.NextDouble();
                }
                else if (rnd.NextDouble() < 0.5 && !clear)
                    CityKit.LampPost(parent, mid + d * 9f + r * (side * kerb) + new Vector3(0, CityKit.KerbHeight, 0));
            }
        }
    }

    /// <summary>A task shown in turn: the next child of the chain; only the first starts shown.</summary>
    public static SceneObject Task(Transform chain, string name)
    {
        var task = new SceneObject(chain.SceneObject.Engine, name, chain);
        task.SetActive(chain.ChildCount == 1);
        return task;
    }

    /// <summary>A reach-the-zone task: a glowing goal zone tagged for the courier's sensor.</summary>
    public static SceneObject ZoneTask(Transform chain, string name, Vector3 at, Color? color = null, float radius = ZoneRadius)
    {
        var task = Task(chain, name);
        var zone = CityKit.GoalZone(task.Transform, "Zone", at + new Vector3(0, CityKit.RoadTop, 0), radius, color ?? Palette.Mint);
        zone.Tag = ZoneTag;
        return task;
    }

    /// <summary>A people walking a beat along the pavement (idle clip delayed a little so crowds are not in step).</summary>
    public static SceneObject Walker(Transform group, string name, Vector3[] beat, float speed = 1.4f, bool child = false)
    {
        var fig = CharacterFactory.Figure(group, name, beat[0], 0f, CharacterFactory.RandomLook(child), randomOutfit: true);
        var anim = fig.GetComponent<Animation>()!;
        anim.Clip = CharacterFactory.WalkClip;
        var w = fig.AddComponent<CustomerWalk>();
        w.Points = beat;
        w.Speed = speed;
        return fig;
    }

    /// <summary>
    /// A ring course under <paramref name="group"/>: rings tagged "point" with guide arrows, arrow k hovering
    /// before ring k + 1. The arrows stand with the scenery, so the first one already shows the way behind the objective.
    /// </summary>
    public static List<SceneObject> Rings(LevelBuild build, Transform group, IReadOnlyList<(Vector3 at, float yaw)> rings, Vector3 afterLast)
    {
        var engine = group.SceneObject.Engine;
        var sound = build.PickupSound;
        var arrowParent = build.Standing(group);
        var arrows = new SceneObject[rings.Count + 1];
        for (int k = 0; k <= rings.Count; k++)
        {
            var target = k < rings.Count ? rings[k].at : afterLast;
            var from = k == 0 ? target - Vector3.UnitZ * 12f : rings[k - 1].at;
            arrows[k] = Arrow(arrowParent, "Arrow " + k, from, target);
            arrows[k].SetActive(k == 0);
        }
        var list = new List<SceneObject>();
        for (int k = 0; k < rings.Count; k++)
        {
            // Two lanes wide: a rider a little off the line still rides through it rather than round it.
            var ring = new SceneObject(engine, "Ring " + (k + 1), group) { Tag = "point" };
            ring.Transform.Position = rings[k].at + new Vector3(0, 2.6f, 0);
            ring.Transform.Rotation = Mathf.Euler(0, rings[k].yaw, 0);
            // The hoop stands on the road, whatever its size.
            var lift = new Vector3(0, RingSize / 2f - 2.7f, 0);
            var hoop = new SceneObject(engine, "Hoop", ring.Transform);
            hoop.Transform.LocalPosition = lift;
            hoop.Transform.LocalRotation = Mathf.Euler(90, 0, 0);
            hoop.Transform.LocalScale = new Vector3(RingSize, RingSize, RingSize);
            var hr = hoop.AddComponent<MeshRenderer>();
            hr.Mesh = Meshes.Torus;
            hr.Material = Materials.Glow(Palette.Gold);
            var trigger = ring.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = lift;
            trigger.Size = new Vector3(RingSize - 0.4f, RingSize - 0.4f, 1.5f);
            var rc = ring.AddComponent<rings_collect>();
            rc.arrows = arrows;
            rc.sound = sound;
            list.Add(ring);
        }
        return list;
    }

    /// <summary>A floating chevron arrow over the street, pointing from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static SceneObject Arrow(Transform group, string name, Vector3 from, Vector3 to)
    {
        var engine = group.SceneObject.Engine;
        var dir = to - from;
        dir.Y = 0;
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        var o = new SceneObject(engine, name, group);
        o.Transform.Position = Vector3.Lerp(from, to, 0.55f) + new Vector3(0, 4.2f, 0);
        o.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        var head = new SceneObject(engine, "Head", o.Transform);
        head.Transform.LocalRotation = Mathf.Euler(90, 0, 0);
        head.Transform.LocalPosition = new Vector3(0, 0, 0.7f);
        head.Transform.LocalScale = new Vector3(1.6f, 1.4f, 0.5f);
        var hr = head.AddComponent<MeshRenderer>();
        hr.Mesh = Meshes.Cone12;
        hr.Material = Materials.Glow(Palette.Sun);
        var shaft = new SceneObject(engine, "Shaft", o.Transform);
        shaft.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        shaft.Transform.LocalScale = new Vector3(0.55f, 0.3f, 1.6f);
        var sr = shaft.AddComponent<MeshRenderer>();
        sr.Mesh = Meshes.Box;
        sr.Material = Materials.Glow(Palette.Sun);
        var bob = o.AddComponent<AnimationScript>();
        bob.isAnimated = bob.isFloating = true;
        bob.floatSpeed = 0.008f;
        bob.floatRate = 0.5f;
        return o;
    }

    /// <summary>A flat pad on the road with a trigger tagged <paramref name="tag"/> (push pads, slow zones, stunt ramps).</summary>
    public static SceneObject Pad(Transform group, string name, string tag, Vector3 at, Vector3 size, Color color, float yaw = 0f)
    {
        var o = new SceneObject(group.SceneObject.Engine, name, group) { Tag = tag };
        o.Transform.Position = at;
        o.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 1.2f, 0);
        trigger.Size = new Vector3(size.X, 2.4f, size.Z);
        var look = new SceneObject(o.Engine, "Surface", o.Transform) { IsStatic = true };
        look.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        look.Transform.LocalScale = new Vector3(size.X, 0.04f, size.Z);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box;
        r.Material = Materials.Glow(color);
        r.CastShadow = false;
        // chevrons along the pad's length
        for (int i = -1; i <= 1; i++)
        {
            var chev = new SceneObject(o.Engine, "Chevron", o.Transform) { IsStatic = true };
            chev.Transform.LocalPosition = new Vector3(0, 0.08f, i * size.Z / 3.5f);
            chev.Transform.LocalRotation = Mathf.Euler(90, 0, 0);
            chev.Transform.LocalScale = new Vector3(size.X * 0.4f, size.Z * 0.16f, 0.05f);
            var cr = chev.AddComponent<MeshRenderer>();
            cr.Mesh = Meshes.Cone12;
            cr.Material = Materials.Glow(Palette.Cream);
            cr.CastShadow = false;
        }
        return o;
    }

    /// <summary>A small standing sign with a coloured board, for landmarks.</summary>
    public static SceneObject Sign(Transform group, Vector3 at, float yaw, Color board, float width = 4f)
    {
        var o = new SceneObject(group.SceneObject.Engine, "Sign", group) { IsStatic = true };
        o.Transform.Position = at;
        Prop(o.Transform, "Post", Meshes.Box, at + new Vector3(-width / 2 + 0.2f, 1.2f, 0), new Vector3(0.18f, 2.4f, 0.18f), Palette.Ink);
        Prop(o.Transform, "Post", Meshes.Box, at + new Vector3(width / 2 - 0.2f, 1.2f, 0), new Vector3(0.18f, 2.4f, 0.18f), Palette.Ink);
        Prop(o.Transform, "Board", Meshes.Box, at + new Vector3(0, 2.8f, 0), new Vector3(width, 1.3f, 0.2f), board);
        o.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        return o;
    }
}
