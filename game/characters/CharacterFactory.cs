using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Characters;

/// <summary>Outfit and skin choices for one figure.</summary>
public readonly record struct FigureLook(Color Shirt, Color Trousers, Color Skin, Color Hair, float Height = 1f);

/// <summary>
/// Low-poly jointed people: legs and arms swing from hip and shoulder pivots, so the "walk" and "Idle"
/// clips only turn joints. Children are laid out by index so a clip can pose any copy of the figure
/// without looking names up every frame.
/// </summary>
public static class CharacterFactory
{
    // Root children.
    public const int LegL = 0, LegR = 1, Body = 2, Bubble = 3;
    // Body children.
    public const int ArmL = 0, ArmR = 1, Head = 2;
    // Child of a jointed arm's shoulder.
    public const int Forearm = 0;

    public const float WalkCycle = 0.8f;
    public const float IdleCycle = 1.4f;
    private const float BodyHeight = 1.22f;

    public static readonly Color[] Shirts =
    {
        Color.Hex("#FF7A9C"), Color.Hex("#6CC8E8"), Color.Hex("#FFD166"), Color.Hex("#8EE3C8"),
        Color.Hex("#B28DFF"), Color.Hex("#F0775E"), Color.Hex("#FFFFFF"), Color.Hex("#4F7CAC"),
    };
    public static readonly Color[] Trousers = { Color.Hex("#3B4A6B"), Color.Hex("#5B4636"), Color.Hex("#2E2A4F"), Color.Hex("#7A8C99"), Color.Hex("#C9B79C") };
    public static readonly Color[] Skins = { Color.Hex("#F6D2B8"), Color.Hex("#E0AC82"), Color.Hex("#B97D55"), Color.Hex("#8A5A3C"), Color.Hex("#5E3B28") };
    public static readonly Color[] Hairs = { Color.Hex("#2B1D14"), Color.Hex("#6B4226"), Color.Hex("#E8C46A"), Color.Hex("#B5452A"), Color.Hex("#3A3A3A") };

    private const float UpperArmLength = 0.41f, ForearmLength = 0.41f;

    private static Mesh? torso, limb, head, hair, bubble, cone, upperArm, hand, guitar, guitarNeck, signPole, signDisc;
    private static Material[]? outfits;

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
        root.Transform.LocalPosition = feet;
        root.Transform.LocalRotation = Mathf.Euler(0, yaw, 0);
        root.Transform.LocalScale = new Vector3(look.Height);

        Leg(root.Transform, "LegL", -0.11f, look);
        Leg(root.Transform, "LegR", 0.11f, look);

        var body = new SceneObject(engine, "Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0, BodyHeight, 0);
        var shirt = body.AddComponent<MeshRenderer>();
        shirt.Mesh = torso ??= Part(Primitives.Box(), new Vector3(0, 0, 0), new Vector3(0.44f, 0.58f, 0.26f));
        shirt.Material = Materials.Lit(look.Shirt);
        if (randomOutfit)
            body.AddComponent<EnemyCloth>().clothMaterials = OutfitMaterials;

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

        var headObj = new SceneObject(engine, "Head", body.Transform);
        headObj.Transform.LocalPosition = new Vector3(0, 0.47f, 0);
        Renderer(headObj, head ??= Part(Primitives.Sphere(8, 12), Vector3.Zero, new Vector3(0.3f, 0.34f, 0.3f)), look.Skin);
        var hairObj = new SceneObject(engine, "Hair", headObj.Transform);
        Renderer(hairObj, hair ??= Part(Primitives.Sphere(6, 10), new Vector3(0, 0.07f, -0.02f), new Vector3(0.32f, 0.24f, 0.32f)), look.Hair);

        var anim = root.AddComponent<Animation>();
        anim.AddClip(IdleClip);
        anim.AddClip(WalkClip);
        anim.Clip = IdleClip;
        return root;
    }

    /// <summary>A customer: a figure with a floating cone bubble above the head that goes once served.</summary>
    public static stopcustomer Customer(Transform parent, string name, Vector3 feet, float yaw, FigureLook look)
    {
        var root = Figure(parent, name, feet, yaw, look, randomOutfit: false);
        var engine = root.Engine;
        var b = new SceneObject(engine, "Bubble", root.Transform);
        b.Transform.LocalPosition = new Vector3(0, 2.25f, 0);
        Renderer(b, bubble ??= Part(Primitives.Sphere(6, 10), Vector3.Zero, new Vector3(0.62f, 0.5f, 0.12f)), Palette.Cream);
        var c = new SceneObject(engine, "BubbleCone", b.Transform);
        c.Transform.LocalPosition = new Vector3(0, -0.05f, -0.08f);
        c.Transform.LocalRotation = Mathf.Euler(180, 0, 0);
        Renderer(c, cone ??= Part(Primitives.Cone(10), Vector3.Zero, new Vector3(0.16f, 0.3f, 0.16f)), Palette.Sun);
        var scoop = new SceneObject(engine, "BubbleScoop", b.Transform);
        scoop.Transform.LocalPosition = new Vector3(0, 0.14f, -0.08f);
        Renderer(scoop, head!, Palette.Strawberry).SceneObject.Transform.LocalScale = new Vector3(0.6f);
        var bob = b.AddComponent<AnimationScript>();
        bob.isAnimated = bob.isFloating = true;
        bob.floatSpeed = 0.004f;
        bob.floatRate = 0.6f;

        var customer = root.AddComponent<stopcustomer>();
        return customer;
    }

    /// <summary>
    /// A figure holding something in both hands: <see cref="IKControl"/> poses the held object from a marker
    /// and the animator's IK pass bends the elbows so the hands close on the grips. Build the object's
    /// looks under <see cref="IKControl.Gun"/>; the grips are its children "Grip R" and "Grip L".
    /// </summary>
    public static IKControl Holder(Transform parent, string name, Vector3 feet, float yaw, FigureLook look,
        string heldName, Vector3 heldAt, Vector3 heldEuler, Vector3 rightGrip, Vector3 leftGrip)
    {
        var root = Figure(parent, name, feet, yaw, look, elbows: true);
        var engine = root.Engine;
        root.GetComponent<Animation>()!.Enabled = false;
        var animator = root.AddComponent<Animator>();
        animator.AddState(IdleClip);
        animator.Play("Idle");
        animator.ApplyIK = ReachArms;

        var pose = new SceneObject(engine, heldName + " Pose", root.Transform);
        pose.Transform.LocalPosition = heldAt;
        pose.Transform.LocalRotation = Mathf.Euler(heldEuler);
        var held = new SceneObject(engine, heldName, root.Transform);
        held.Transform.LocalPosition = heldAt;
        held.Transform.LocalRotation = pose.Transform.LocalRotation;
        var right = new SceneObject(engine, "Grip R", held.Transform);
        right.Transform.LocalPosition = rightGrip;
        var left = new SceneObject(engine, "Grip L", held.Transform);
        left.Transform.LocalPosition = leftGrip;

        var ik = root.AddComponent<IKControl>();
        ik.player = root.Transform;
        ik.Gun = held;
        ik.ikActive = true;
        ik.IKPoints = new[] { new IKControl.IKPointsClass { rightHand = right.Transform, leftHand = left.Transform, GunTransform = pose } };
        return ik;
    }

    /// <summary>A lollipop "STOP" sign on a pole, built under a holder's held object (pole base at its origin).</summary>
    public static void LollipopSign(SceneObject held)
    {
        var engine = held.Engine;
        var pole = new SceneObject(engine, "Sign Pole", held.Transform);
        Renderer(pole, signPole ??= Part(Primitives.Cylinder(8), new Vector3(0, 0.5f, 0), new Vector3(0.05f, 1f, 0.05f)), Palette.Cream)
            .SceneObject.Transform.LocalScale = new Vector3(1, 2f, 1);
        var disc = new SceneObject(engine, "Sign Face", held.Transform);
        disc.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        disc.Transform.LocalRotation = Mathf.Euler(90, 0, 0);
        Renderer(disc, signDisc ??= Part(Primitives.Cylinder(16), Vector3.Zero, new Vector3(0.62f, 0.05f, 0.62f)), Palette.ButtonDanger);
        var band = new SceneObject(engine, "Sign Band", disc.Transform);
        // A little thicker than the disc so the stripe shows on both faces.
        band.Transform.LocalScale = new Vector3(0.8f, 1.4f, 0.2f);
        Renderer(band, signDisc, Palette.Cream);
    }

    /// <summary>
    /// A band member with a guitar whose "Play" clip waits for <see cref="anitime"/>: they stand ready,
    /// then start playing <paramref name="delay"/> seconds into the level.
    /// </summary>
    public static anitime Musician(Transform parent, string name, Vector3 feet, float yaw, FigureLook look, Color instrument, int delay)
    {
        var root = Figure(parent, name, feet, yaw, look);
        var engine = root.Engine;
        var anim = root.GetComponent<Animation>()!;
        anim.AddClip(PlayClip);
        anim.Clip = PlayClip;
        anim.PlayAutomatically = false;
        var body = root.Transform.GetChild(Body);
        var g = new SceneObject(engine, "Guitar", body);
        g.Transform.LocalPosition = new Vector3(0.02f, -0.2f, 0.2f);
        g.Transform.LocalRotation = Mathf.Euler(0, 0, 55f);
        Renderer(g, guitar ??= Part(Primitives.Sphere(6, 10), Vector3.Zero, new Vector3(0.34f, 0.42f, 0.1f)), instrument);
        var neck = new SceneObject(engine, "Guitar Neck", g.Transform);
        Renderer(neck, guitarNeck ??= Part(Primitives.Box(), new Vector3(0, 0.45f, 0), new Vector3(0.06f, 0.6f, 0.04f)), Palette.Chocolate);
        var t = root.AddComponent<anitime>();
        t.speed = delay;
        return t;
    }

    /// <summary>
    /// A jogger with an animator that runs while "Runing" is set; <see cref="Testscript"/> clears it,
    /// so they have stopped for a stretch by the time the courier rides past.
    /// </summary>
    public static Testscript Stretcher(Transform parent, string name, Vector3 feet, float yaw, FigureLook look)
    {
        var root = Figure(parent, name, feet, yaw, look, randomOutfit: true);
        root.GetComponent<Animation>()!.Enabled = false;
        var animator = root.AddComponent<Animator>();
        animator.AddState(WalkClip);
        animator.AddState(StretchClip);
        animator.SetBool("Runing", true);
        animator.Controller = RunOrStretch;
        return root.AddComponent<Testscript>();
    }

    private static string RunOrStretch(Animator a) => a.GetBool("Runing") ? "walk" : "Stretch";

    /// <summary>Two-bone reach of each jointed arm toward its hand goal, blended by the goal's position weight.</summary>
    public static void ReachArms(Animator animator)
    {
        var root = animator.Transform;
        if (root.ChildCount <= Body) return;
        var body = root.GetChild(Body);
        if (body.ChildCount <= ArmR) return;
        ReachArm(animator, body, body.GetChild(ArmL), IKGoal.LeftHand, -1f);
        ReachArm(animator, body, body.GetChild(ArmR), IKGoal.RightHand, 1f);
    }

    private static void ReachArm(Animator animator, Transform body, Transform shoulder, IKGoal goal, float side)
    {
        if (shoulder.ChildCount <= Forearm) return;
        var elbow = shoulder.GetChild(Forearm);
        float w = animator.GetIKPositionWeight(goal);
        if (w <= 0f)
        {
            elbow.LocalRotation = Quaternion.Identity;
            return;
        }
        var s = shoulder.Position;
        var e = elbow.Position;
        var h = elbow.TransformPoint(new Vector3(0, -ForearmLength, 0));
        float upper = Vector3.Distance(s, e), fore = Vector3.Distance(e, h);
        var to = animator.GetIKPosition(goal) - s;
        float len = to.Length();
        if (len < 1e-4f || upper < 1e-4f || fore < 1e-4f) return;
        var u = to / len;
        float d = Math.Clamp(len, MathF.Abs(upper - fore) + 1e-3f, (upper + fore) * 0.999f);
        float cos = Math.Clamp((upper * upper + d * d - fore * fore) / (2f * upper * d), -1f, 1f);
        float sin = MathF.Sqrt(1f - cos * cos);
        // Elbows bend down, back and a little out, as arms do.
        var pole = body.TransformDirection(new Vector3(0.5f * side, -1f, -0.7f));
        var v = pole - u * Vector3.Dot(pole, u);
        if (v.LengthSquared() < 1e-6f) v = body.TransformDirection(-Vector3.UnitZ) - u * Vector3.Dot(body.TransformDirection(-Vector3.UnitZ), u);
        v = Vector3.Normalize(v);
        var elbowAt = Vector3.Lerp(e, s + upper * (u * cos + v * sin), w);
        var handAt = Vector3.Lerp(h, s + u * d, w);
        Aim(shoulder, elbowAt);
        Aim(elbow, handAt);
    }

    /// <summary>Turns a limb about its pivot so its length (local -Y) points at <paramref name="at"/>.</summary>
    private static void Aim(Transform limb, Vector3 at)
    {
        var want = at - limb.Position;
        if (want.LengthSquared() < 1e-8f) return;
        want = Vector3.Normalize(want);
        var cur = Vector3.Normalize(limb.TransformDirection(-Vector3.UnitY));
        var axis = Vector3.Cross(cur, want);
        float sinA = axis.Length();
        if (sinA < 1e-5f) return;
        float deg = MathF.Atan2(sinA, Vector3.Dot(cur, want)) * Mathf.Rad2Deg;
        limb.Rotate(axis / sinA, deg, Space.World);
    }

    private static void Leg(Transform root, string name, float x, FigureLook look)
    {
        var hip = new SceneObject(root.SceneObject.Engine, name, root);
        hip.Transform.LocalPosition = new Vector3(x, 0.92f, 0);
        var mesh = limb ??= Part(Primitives.Capsule(2f, 0.5f, 8, 2), new Vector3(0, -0.45f, 0), new Vector3(0.17f, 0.46f, 0.17f));
        Renderer(hip, mesh, look.Trousers);
    }

    private static void Arm(Transform body, string name, float x, FigureLook look)
    {
        var shoulder = new SceneObject(body.SceneObject.Engine, name, body);
        shoulder.Transform.LocalPosition = new Vector3(x, 0.22f, 0);
        var r = Renderer(shoulder, limb!, look.Skin);
        shoulder.Transform.LocalScale = new Vector3(0.8f, 0.92f, 0.8f);
        _ = r;
    }

    private static void JointedArm(Transform body, string name, float x, FigureLook look)
    {
        var engine = body.SceneObject.Engine;
        var shoulder = new SceneObject(engine, name, body);
        shoulder.Transform.LocalPosition = new Vector3(x, 0.22f, 0);
        var segment = upperArm ??= Part(Primitives.Capsule(2f, 0.5f, 8, 2), new Vector3(0, -UpperArmLength / 2, 0), new Vector3(0.136f, UpperArmLength / 2 + 0.02f, 0.136f));
        Renderer(shoulder, segment, look.Skin);
        var forearm = new SceneObject(engine, "Forearm", shoulder.Transform);
        forearm.Transform.LocalPosition = new Vector3(0, -UpperArmLength, 0);
        Renderer(forearm, segment, look.Skin);
        var palm = new SceneObject(engine, "Hand", forearm.Transform);
        palm.Transform.LocalPosition = new Vector3(0, -ForearmLength, 0);
        Renderer(palm, hand ??= Part(Primitives.Sphere(5, 8), Vector3.Zero, new Vector3(0.13f)), look.Skin);
    }

    private static MeshRenderer Renderer(SceneObject obj, Mesh mesh, Color color)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Materials.Lit(color);
        return r;
    }

    private static Mesh Part(Mesh unit, Vector3 offset, Vector3 scale)
        => MeshMerge.Merge(new[] { (unit, MeshMerge.TRS(offset, Quaternion.Identity, scale), Color.White) }, unit.Name + "Part");

    private static Material[] MakeOutfits()
    {
        var m = new Material[Shirts.Length];
        for (int i = 0; i < m.Length; i++) m[i] = Materials.Lit(Shirts[i]);
        return m;
    }

    private static void SampleWalk(Transform root, float t)
    {
        if (root.ChildCount <= Body) return;
        float s = MathF.Sin(t / WalkCycle * MathF.Tau);
        root.GetChild(LegL).LocalRotation = Mathf.Euler(32f * s, 0, 0);
        root.GetChild(LegR).LocalRotation = Mathf.Euler(-32f * s, 0, 0);
        var body = root.GetChild(Body);
        body.LocalPosition = new Vector3(0, BodyHeight + 0.035f * MathF.Abs(s), 0);
        body.LocalRotation = Mathf.Euler(4f, 6f * s, 0);
        if (body.ChildCount <= ArmR) return;
        body.GetChild(ArmL).LocalRotation = Mathf.Euler(-28f * s, 0, -6f);
        body.GetChild(ArmR).LocalRotation = Mathf.Euler(28f * s, 0, 6f);
    }

    private static void SampleBrowse(Transform root, float t)
    {
        if (root.ChildCount <= Body) return;
        float s = MathF.Sin(t / 4f * MathF.Tau);
        root.GetChild(LegL).LocalRotation = Quaternion.Identity;
        root.GetChild(LegR).LocalRotation = Quaternion.Identity;
        var body = root.GetChild(Body);
        body.LocalPosition = new Vector3(0, BodyHeight, 0);
        body.LocalRotation = Mathf.Euler(6f, 18f * s, 0);
        if (body.ChildCount <= Head) return;
        body.GetChild(ArmL).LocalRotation = Mathf.Euler(-35f, 0, -6f);
        body.GetChild(ArmR).LocalRotation = Mathf.Euler(-10f + 8f * s, 0, 6f);
        body.GetChild(Head).LocalRotation = Mathf.Euler(14f, 12f * s, 0);
    }

    private static void SamplePlay(Transform root, float t)
    {
        if (root.ChildCount <= Body) return;
        float beat = MathF.Sin(t / 0.5f * MathF.Tau);
        root.GetChild(LegL).LocalRotation = Quaternion.Identity;
        root.GetChild(LegR).LocalRotation = Mathf.Euler(-6f * MathF.Max(0, beat), 0, 0);
        var body = root.GetChild(Body);
        body.LocalPosition = new Vector3(0, BodyHeight - 0.03f * MathF.Abs(beat), 0);
        body.LocalRotation = Mathf.Euler(3f, 0, 3f * beat);
        if (body.ChildCount <= Head) return;
        // Left hand up the neck, right hand strumming twice a beat.
        body.GetChild(ArmL).LocalRotation = Mathf.Euler(-60f, 0, -35f);
        body.GetChild(ArmR).LocalRotation = Mathf.Euler(-30f + 14f * MathF.Sin(t / 0.25f * MathF.Tau), 0, 18f);
        body.GetChild(Head).LocalRotation = Mathf.Euler(10f * MathF.Abs(beat), 0, 0);
    }

    private static void SampleStretch(Transform root, float t)
    {
        if (root.ChildCount <= Body) return;
        float s = MathF.Sin(t / 3f * MathF.Tau);
        root.GetChild(LegL).LocalRotation = Mathf.Euler(-22f, 0, -4f);
        root.GetChild(LegR).LocalRotation = Mathf.Euler(14f, 0, 4f);
        var body = root.GetChild(Body);
        body.LocalPosition = new Vector3(0, BodyHeight - 0.08f, 0);
        body.LocalRotation = Mathf.Euler(0, 0, 16f * s);
        if (body.ChildCount <= Head) return;
        body.GetChild(ArmL).LocalRotation = Mathf.Euler(0, 0, -168f);
        body.GetChild(ArmR).LocalRotation = Mathf.Euler(0, 0, 168f);
        body.GetChild(Head).LocalRotation = Mathf.Euler(0, 0, 6f * s);
    }

    private static void SampleIdle(Transform root, float t)
    {
        if (root.ChildCount <= Body) return;
        float s = MathF.Sin(t / IdleCycle * MathF.Tau);
        root.GetChild(LegL).LocalRotation = Quaternion.Identity;
        root.GetChild(LegR).LocalRotation = Quaternion.Identity;
        var body = root.GetChild(Body);
        body.LocalPosition = new Vector3(0, BodyHeight + 0.015f * s, 0);
        body.LocalRotation = Mathf.Euler(0, 0, 2f * s);
        if (body.ChildCount <= ArmR) return;
        body.GetChild(ArmL).LocalRotation = Mathf.Euler(0, 0, -8f);
        // The right arm waves overhead: a happy customer or someone calling the cycle over.
        body.GetChild(ArmR).LocalRotation = Mathf.Euler(0, 0, 150f + 22f * MathF.Sin(t / IdleCycle * MathF.Tau * 2f));
    }
}
