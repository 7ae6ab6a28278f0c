using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Characters;

public static partial class CharacterFactory
{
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
}
