using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Game.Effects;

namespace ConeCourier.Game.Content;

public static partial class CityKit
{
    /// <summary>A glowing ring on the ground with a soft beam above it and a trigger box the cycle rides into.</summary>
    public static SceneObject GoalZone(Transform parent, string name, Vector3 pos, float radius, Color color)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent);
        o.Transform.Position = pos;
        var ringObj = new SceneObject(o.Engine, "Ring", o.Transform);
        ringObj.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        ringObj.Transform.LocalScale = new Vector3(radius * 2);
        var ring = ringObj.AddComponent<MeshRenderer>();
        ring.Mesh = Meshes.GoalRing;
        ring.Material = Materials.Glow(color);
        ring.CastShadow = false;
        var beamObj = new SceneObject(o.Engine, "Beam", o.Transform);
        // A slim column: seen from afar it marks the spot, up close it fades out of the way.
        beamObj.Transform.LocalPosition = new Vector3(0, 4f, 0);
        beamObj.Transform.LocalScale = new Vector3(radius * 0.42f, 8f, radius * 0.42f);
        var beam = beamObj.AddComponent<MeshRenderer>();
        beam.Mesh = Meshes.Beam;
        beam.Material = Materials.Glow(color.WithAlpha(GoalPulse.BeamAlpha));
        beam.CastShadow = false;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 1.5f, 0);
        trigger.Size = new Vector3(radius * 2, 3f, radius * 2);
        o.AddComponent<GoalPulse>().BeamColor = color;
        return o;
    }
}
