using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using static ConeCourier.Game.Content.ModelParts;

namespace ConeCourier.Game.Garage;

/// <summary>A cycle and its rider as a still model (no physics, no controls), in a model's paint and outfit.</summary>
public static class ShowroomModel
{
    public static SceneObject Build(Transform parent, string name, CycleLook look, RiderOutfit outfit)
    {
        var root = new SceneObject(parent.SceneObject.Engine, name, parent);
        var t = root.Transform;
        var mat = CycleModel.Material;
        Part(t, "Body", CycleModel.BodyFor(look), mat, Vector3.Zero);
        Part(t, "WheelFL", CycleModel.FrontWheel, mat, new Vector3(-CycleModel.FrontTrack, CycleModel.FrontWheelRadius, CycleModel.FrontAxleZ));
        Part(t, "WheelFR", CycleModel.FrontWheel, mat, new Vector3(CycleModel.FrontTrack, CycleModel.FrontWheelRadius, CycleModel.FrontAxleZ));
        Part(t, "WheelR", CycleModel.RearWheel, mat, new Vector3(0, CycleModel.RearWheelRadius, CycleModel.RearAxleZ));
        Part(t, "Cranks", CycleModel.Cranks, mat, CycleModel.BottomBracket);
        var hip = CycleModel.HipCentre;
        Part(t, "Pelvis", CycleModel.Pelvis, mat, hip);
        var torso = Part(t, "Torso", CycleModel.TorsoFor(outfit), mat, hip + new Vector3(0, 0.06f, 0), rotation: Mathf.Euler(CycleModel.TorsoPitch, 0, 0));
        Part(torso.Transform, "Head", CycleModel.HeadFor(outfit), mat, new Vector3(0, CycleModel.TorsoLength, 0), rotation: Mathf.Euler(-CycleModel.TorsoPitch, 0, 0));
        foreach (float side in new[] { -1f, 1f })
        {
            var thigh = Part(t, side < 0 ? "ThighL" : "ThighR", CycleModel.Thigh, mat, hip + new Vector3(side * CycleModel.HipHalfWidth, 0, 0), rotation: Mathf.Euler(-62f + side * 18f, 0, 0));
            Part(thigh.Transform, "Shin", CycleModel.Shin, mat, new Vector3(0, -CycleModel.ThighLength, 0), rotation: Mathf.Euler(70f - side * 22f, 0, 0));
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
        var turn = new SceneObject(engine, name, parent);
        turn.Transform.Position = at + new Vector3(0, 0.4f, 0);
        turn.Transform.EulerAngles = new Vector3(0, 210, 0);
        var r = turn.AddComponent<AutoRotate>();
        r.DegreesPerSecond = new Vector3(0, spin, 0);
        Touchable(turn);
        Build(turn.Transform, "Model", look, outfit);
        return turn;
    }

    /// <summary>
    /// Lets the player spin a turning model by dragging it: a box round the model takes the press, and the
    /// model's own turning comes back a few seconds after it is let go.
    /// </summary>
    public static TouchControl Touchable(SceneObject turn)
    {
        var box = turn.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.2f, 0f);
        box.Size = new Vector3(2f, 2.4f, 2.8f);
        var touch = turn.AddComponent<TouchControl>();
        // A drag across the model gives a brisk spin that settles in about a second.
        touch.rotationSpeed = 3f;
        touch.lerpSpeed = 2f;
        return touch;
    }
}
