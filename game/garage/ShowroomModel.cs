/*
 * Assembles a motionless cycle and rider from separate meshes, and can set them on a turning
 * holder above a plinth. Build hangs the meshes under one root through Part, which creates an
 * object, poses it relative to its parent and gives it a renderer. Most parts hang from the root,
 * but the head hangs from the torso and each shin from its thigh, so those inherit their parent's
 * pose. OnPlinth makes the disc and the holder, then has Build fill the holder.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Garage;

/// <summary>A cycle and its rider as a still model (no physics, no controls), in a model's paint and outfit.</summary>
public static class ShowroomModel
{
    public static SceneObject Build(Transform parent, string name, CycleLook look, RiderOutfit outfit)
    {
        var root = new SceneObject(parent.SceneObject.Engine, name, parent);
        var t = root.Transform;
        var mat = CycleModel.Material;
        Part(t, "Body", CycleModel.BodyFor(look), Vector3.Zero, Vector3.Zero, mat);
        Part(t, "WheelFL", CycleModel.FrontWheel, new Vector3(-CycleModel.FrontTrack, CycleModel.FrontWheelRadius, CycleModel.FrontAxleZ), Vector3.Zero, mat);
        Part(t, "WheelFR", CycleModel.FrontWheel, new Vector3(CycleModel.FrontTrack, CycleModel.FrontWheelRadius, CycleModel.FrontAxleZ), Vector3.Zero, mat);
        Part(t, "WheelR", CycleModel.RearWheel, new Vector3(0, CycleModel.RearWheelRadius, CycleModel.RearAxleZ), Vector3.Zero, mat);
        Part(t, "Cranks", CycleModel.Cranks, CycleModel.BottomBracket, Vector3.Zero, mat);
        var hip = CycleModel.HipCentre;
        Part(t, "Pelvis", CycleModel.Pelvis, hip, Vector3.Zero, mat);
        var torso = Part(t, "Torso", CycleModel.TorsoFor(outfit), hip + new Vector3(0, 0.06f, 0), new Vector3(CycleModel.TorsoPitch, 0, 0), mat);
        // The head inherits the torso's pitch, so the opposite pitch brings it level again while
        // its offset still runs along the leaning torso.
        Part(torso, "Head", CycleModel.HeadFor(outfit), new Vector3(0, CycleModel.TorsoLength, 0), new Vector3(-CycleModel.TorsoPitch, 0, 0), mat);
        foreach (float side in new[] { -1f, 1f })
        {
            // The legs differ as on turned cranks: the left thigh gets -62 - 18 = -80 degrees, the
            // right -62 + 18 = -44.
            var thigh = Part(t, side < 0 ? "ThighL" : "ThighR", CycleModel.Thigh, hip + new Vector3(side * CycleModel.HipHalfWidth, 0, 0), new Vector3(-62f + side * 18f, 0, 0), mat);
            // Shin angles add to the thigh's: left 92 - 80 = 12 degrees overall, right 48 - 44 =
            // 4.
            Part(thigh, "Shin", CycleModel.Shin, new Vector3(0, -CycleModel.ThighLength, 0), new Vector3(70f - side * 22f, 0, 0), mat);
        }
        return root;
    }

    /// <summary>A round plinth with a turning model on it.</summary>
    public static SceneObject OnPlinth(Transform parent, string name, Vector3 at, CycleLook look, RiderOutfit outfit, Color plinth, float spin = 20f)
    {
        var engine = parent.SceneObject.Engine;
        var stand = new SceneObject(engine, name + " Plinth", parent);
        stand.Transform.Position = at + new Vector3(0, 0.2f, 0);
        stand.Transform.LocalScale = new Vector3(3.6f, 0.4f, 3.6f);
        var disc = stand.AddComponent<MeshRenderer>();
        disc.Mesh = Primitives.Cylinder(32);
        disc.Material = Materials.Lit(plinth);
        // A sibling of the stand, not its child, so the disc's flattened scale does not distort
        // the model and the disc does not turn with it.
        var turn = new SceneObject(engine, name, parent);
        turn.Transform.Position = at + new Vector3(0, 0.4f, 0);
        turn.Transform.EulerAngles = new Vector3(0, 210, 0);
        var r = turn.AddComponent<AutoRotate>();
        r.DegreesPerSecond = new Vector3(0, spin, 0);
        Build(turn.Transform, "Model", look, outfit);
        return turn;
    }

    private static Transform Part(Transform parent, string name, Mesh mesh, Vector3 localPos, Vector3 localEuler, Material mat)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent);
        o.Transform.LocalPosition = localPos;
        o.Transform.LocalEulerAngles = localEuler;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        return o.Transform;
    }
}
