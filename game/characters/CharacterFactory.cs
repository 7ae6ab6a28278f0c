/*
 * Builds people as small trees of pivots and shares their meshes, clips and outfit materials
 * through static fields. Figure is the base the role builders start from: it creates legs, body,
 * arms and head in the order the index constants promise, then adds an Animation that starts on
 * Idle. Clip samplers and ReachArms later find the joints by those indices, so creation order and
 * constants must change together. Meshes are made on first use and carry no personal colour, which
 * comes from each renderer's material.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Characters;

/// <summary>
/// Low-poly jointed people: legs and arms swing from hip and shoulder pivots, so the "walk" and "Idle"
/// clips only turn joints. Children are laid out by index so a clip can pose any copy of the figure
/// without looking names up every frame.
/// </summary>
public static partial class CharacterFactory
{
    // Root children.
    public const int LegL = 0, LegR = 1, Body = 2, Bubble = 3;
    // Body children.
    public const int ArmL = 0, ArmR = 1, Head = 2;
    // Child of a jointed arm's shoulder.
    public const int Forearm = 0;

    /// <summary>
    /// Seconds per cycle, used both as the clip's length and as the sampler's sine period; the two
    /// must agree for a smooth loop.
    /// </summary>
    public const float WalkCycle = 0.8f;
    public const float IdleCycle = 1.4f;
    /// <summary>
    /// Height of the body pivot above the feet before the figure's scale. Figure and the samplers
    /// both write it, so a clip starts from the built position. Shoulders sit at 1.22 + 0.22 = 1.44
    /// and the head at 1.69.
    /// </summary>
    private const float BodyHeight = 1.22f;

    /// <summary>
    /// The length also sets how many outfit materials MakeOutfits creates, one per entry in the
    /// same order.
    /// </summary>
    public static readonly Color[] Shirts =
    {
        Color.Hex("#FF7A9C"), Color.Hex("#6CC8E8"), Color.Hex("#FFD166"), Color.Hex("#8EE3C8"),
        Color.Hex("#B28DFF"), Color.Hex("#F0775E"), Color.Hex("#FFFFFF"), Color.Hex("#4F7CAC"),
    };
    public static readonly Color[] Trousers = { Color.Hex("#3B4A6B"), Color.Hex("#5B4636"), Color.Hex("#2E2A4F"), Color.Hex("#7A8C99"), Color.Hex("#C9B79C") };
    public static readonly Color[] Skins = { Color.Hex("#F6D2B8"), Color.Hex("#E0AC82"), Color.Hex("#B97D55"), Color.Hex("#8A5A3C"), Color.Hex("#5E3B28") };
    public static readonly Color[] Hairs = { Color.Hex("#2B1D14"), Color.Hex("#6B4226"), Color.Hex("#E8C46A"), Color.Hex("#B5452A"), Color.Hex("#3A3A3A") };

    /// <summary>
    /// These place the elbow and hand pivots, and ReachArm uses the forearm length to find the
    /// hand. One mesh sized from the upper arm serves both segments, so the lengths must stay equal
    /// unless the forearm gets its own mesh.
    /// </summary>
    private const float UpperArmLength = 0.41f, ForearmLength = 0.41f;

    /// <summary>
    /// Filled on first use and then shared between figures, so changing one of these meshes changes
    /// everyone who wears it. Some are read without a check: Arm relies on Leg having made limb,
    /// and Customer on Figure having made head.
    /// </summary>
    private static Mesh? torso, limb, head, hair, bubble, cone, upperArm, hand, guitar, guitarNeck, signPole, signDisc;
    private static Material[]? outfits;

    /// <summary>
    /// Animator code refers to clips by these exact names, capitals included: Holder plays "Idle"
    /// and RunOrStretch returns "walk" or "Stretch".
    /// </summary>
    public static readonly AnimationClip WalkClip = new("walk", WalkCycle, SampleWalk, WrapMode.Loop);
    public static readonly AnimationClip IdleClip = new("Idle", IdleCycle, SampleIdle, WrapMode.Loop);
    /// <summary>Standing at a stall, looking the goods over.</summary>
    public static readonly AnimationClip BrowseClip = new("Browse", 4f, SampleBrowse, WrapMode.Loop);
    /// <summary>A guitarist strumming and nodding to the beat.</summary>
    public static readonly AnimationClip PlayClip = new("Play", 0.5f, SamplePlay, WrapMode.Loop);
    /// <summary>A runner's lunge with the arms overhead, leaning one way then the other.</summary>
    public static readonly AnimationClip StretchClip = new("Stretch", 3f, SampleStretch, WrapMode.Loop);

    /// <summary>One lit material per shirt colour, for <see cref="EnemyCloth"/>.</summary>
    public static Material[] OutfitMaterials => outfits ??= MakeOutfits();

    /// <summary>A look drawn from the engine's random numbers (seeded per run).</summary>
    public static FigureLook RandomLook(bool child = false) => new(
        Shirts[Rand.Range(0, Shirts.Length)], Trousers[Rand.Range(0, Trousers.Length)],
        Skins[Rand.Range(0, Skins.Length)], Hairs[Rand.Range(0, Hairs.Length)], child ? 0.72f : Rand.Range(0.94f, 1.06f));

    /// <summary>
    /// A figure standing at <paramref name="feet"/> facing <paramref name="yaw"/>, with an Animation holding
    /// "walk" and "Idle". <paramref name="randomOutfit"/> adds <see cref="EnemyCloth"/> to the shirt.
    /// </summary>
    public static SceneObject Figure(Transform parent, string name, Vector3 feet, float yaw, FigureLook look, bool randomOutfit = false, bool elbows = false)
    {
        var engine = parent.SceneObject.Engine;
        var root = new SceneObject(engine, name, parent);
        // The position is local to the parent, and the origin is at the feet, so scaling keeps
        // them in place. A child's 0.72 brings the body pivot from 1.22 down to about 0.88.
        root.Transform.LocalPosition = feet;
        root.Transform.LocalRotation = Mathf.Euler(0, yaw, 0);
        root.Transform.LocalScale = new Vector3(look.Height);

        // The legs must come before the body to get indices 0 and 1. Customer adds its bubble
        // after Figure returns, which makes it child 3.
        Leg(root.Transform, "LegL", -0.11f, look);
        Leg(root.Transform, "LegR", 0.11f, look);

        var body = new SceneObject(engine, "Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0, BodyHeight, 0);
        var shirt = body.AddComponent<MeshRenderer>();
        shirt.Mesh = torso ??= Part(Primitives.Box(), new Vector3(0, 0, 0), new Vector3(0.44f, 0.58f, 0.26f));
        shirt.Material = Materials.Lit(look.Shirt);
        if (randomOutfit)
            body.AddComponent<EnemyCloth>().clothMaterials = OutfitMaterials;

        // Both kinds of arm use the same places and indices, so the clips can pose either; only
        // the jointed kind has the forearm that ReachArm looks for.
        if (elbows)
        {
            JointedArm(body.Transform, "ArmL", -0.29f, look);
            JointedArm(body.Transform, "ArmR", 0.29f, look);
        }
        else
        {
            Arm(body.Transform, "ArmL", -0.29f, look);
            Arm(body.Transform, "ArmR", 0.29f, look);
        }

        // Created after the arms to become child 2 of the body. The hair hangs under the head and
        // so follows its nods.
        var headObj = new SceneObject(engine, "Head", body.Transform);
        headObj.Transform.LocalPosition = new Vector3(0, 0.47f, 0);
        Renderer(headObj, head ??= Part(Primitives.Sphere(8, 12), Vector3.Zero, new Vector3(0.3f, 0.34f, 0.3f)), look.Skin);
        var hairObj = new SceneObject(engine, "Hair", headObj.Transform);
        Renderer(hairObj, hair ??= Part(Primitives.Sphere(6, 10), new Vector3(0, 0.07f, -0.02f), new Vector3(0.32f, 0.24f, 0.32f)), look.Hair);

        // Holder and Stretcher disable this component and drive the same joints with an Animator
        // instead.
        var anim = root.AddComponent<Animation>();
        anim.AddClip(IdleClip);
        anim.AddClip(WalkClip);
        anim.Clip = IdleClip;
        return root;
    }

    private static void Leg(Transform root, string name, float x, FigureLook look)
    {
        var hip = new SceneObject(root.SceneObject.Engine, name, root);
        hip.Transform.LocalPosition = new Vector3(x, 0.92f, 0);
        // The mesh is shifted 0.45 below its pivot, so turning the hip swings the leg from its top
        // rather than about its middle.
        var mesh = limb ??= Part(Primitives.Capsule(2f, 0.5f, 8, 2), new Vector3(0, -0.45f, 0), new Vector3(0.17f, 0.46f, 0.17f));
        Renderer(hip, mesh, look.Trousers);
    }

    private static void Arm(Transform body, string name, float x, FigureLook look)
    {
        var shoulder = new SceneObject(body.SceneObject.Engine, name, body);
        shoulder.Transform.LocalPosition = new Vector3(x, 0.22f, 0);
        // Reuses the leg mesh, which exists because Figure builds the legs first. The scale below
        // makes it thinner and shorter, and lasts because clips set only the arm's rotation.
        var r = Renderer(shoulder, limb!, look.Skin);
        shoulder.Transform.LocalScale = new Vector3(0.8f, 0.92f, 0.8f);
        _ = r;
    }

    private static void JointedArm(Transform body, string name, float x, FigureLook look)
    {
        var engine = body.SceneObject.Engine;
        var shoulder = new SceneObject(engine, name, body);
        shoulder.Transform.LocalPosition = new Vector3(x, 0.22f, 0);
        // Thickness is baked into the mesh and the shoulder stays unscaled, since an uneven scale
        // there would distort the forearm as it bends. The extra 0.02 lengthens each segment
        // slightly to help cover the elbow.
        var segment = upperArm ??= Part(Primitives.Capsule(2f, 0.5f, 8, 2), new Vector3(0, -UpperArmLength / 2, 0), new Vector3(0.136f, UpperArmLength / 2 + 0.02f, 0.136f));
        Renderer(shoulder, segment, look.Skin);
        var forearm = new SceneObject(engine, "Forearm", shoulder.Transform);
        forearm.Transform.LocalPosition = new Vector3(0, -UpperArmLength, 0);
        Renderer(forearm, segment, look.Skin);
        var palm = new SceneObject(engine, "Hand", forearm.Transform);
        // This is the point ReachArm takes as the hand, so both must use ForearmLength along local
        // -Y.
        palm.Transform.LocalPosition = new Vector3(0, -ForearmLength, 0);
        Renderer(palm, hand ??= Part(Primitives.Sphere(5, 8), Vector3.Zero, new Vector3(0.13f)), look.Skin);
    }

    /// <summary>
    /// Returns the renderer so that callers can go on to its object, as Customer does to shrink the
    /// scoop.
    /// </summary>
    private static MeshRenderer Renderer(SceneObject obj, Mesh mesh, Color color)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Materials.Lit(color);
        return r;
    }

    /// <summary>
    /// Bakes offset and size into the vertices, so the object's own transform stays a plain pivot
    /// and its children are not stretched.
    /// </summary>
    private static Mesh Part(Mesh unit, Vector3 offset, Vector3 scale)
        => MeshMerge.Merge(new[] { (unit, MeshMerge.TRS(offset, Quaternion.Identity, scale), Color.White) }, unit.Name + "Part");

    /// <summary>
    /// Runs once, through OutfitMaterials. The same array then goes to each EnemyCloth, so
    /// replacing an element would affect them all.
    /// </summary>
    private static Material[] MakeOutfits()
    {
        var m = new Material[Shirts.Length];
        for (int i = 0; i < m.Length; i++) m[i] = Materials.Lit(Shirts[i]);
        return m;
    }
}
