using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Platform.Core;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// The festival finale: launch tubes that start firing, one after another, once the courier comes within
/// <see cref="Params.Radius"/> of the cue point. The cue switches on a show object that lights the
/// launchers after their delays.
/// </summary>
[LevelKind("Fireworks")]
public sealed class FireworksPrefab : LevelPrefab<FireworksPrefab.Params>
{
    public sealed class Params
    {
        /// <summary>Where the launch tubes stand, spread along x.</summary>
        public Vector3 At { get; init; }
        /// <summary>Where the courier sets the show off.</summary>
        public Vector3 Cue { get; init; }
        public float Radius { get; init; } = 40f;
        public int Launchers { get; init; } = 3;
        /// <summary>Seconds between one launcher starting and the next.</summary>
        public float Stagger { get; init; } = 0.8f;
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Finite(p.At, "at");
        check.Finite(p.Cue, "cue");
        check.Range(p.Radius, 1f, 500f, "radius");
        check.Range(p.Launchers, 1, 8, "launchers");
        check.Range(p.Stagger, 0f, 10f, "stagger");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var e = build.Engine;
        var root = new SceneObject(e, "Fireworks", parent);
        root.Transform.Position = p.At;
        var show = new SceneObject(e, "Fireworks Show", root.Transform);
        show.SetActive(false);
        for (int i = 0; i < p.Launchers; i++)
        {
            var at = p.At + new Vector3((i - (p.Launchers - 1) / 2f) * 6f, 0, 0);
            Prop(root.Transform, "Launch Tube", Meshes.Cylinder16, at + new Vector3(0, 0.8f, 0), new Vector3(0.6f, 1.6f, 0.6f), Palette.Ink);
            var launcher = new SceneObject(e, "Launcher", root.Transform);
            launcher.Transform.Position = at;
            var fire = launcher.AddComponent<FireworksShow>();
            fire.Interval = 1.4f + 0.3f * i;
            launcher.SetActive(false);
            // each launcher has its own delay, so they open one after another
            var light = new SceneObject(e, "Launcher Cue", show.Transform);
            var on = light.AddComponent<SetActiveStatusMultiObj>();
            on.activeStatus = ObjActiveStatus.Active;
            on.Delay = 0.5f + i * p.Stagger;
            on.Obj = new SceneObject?[] { launcher };
        }
        var cue = new SceneObject(e, "Fireworks Cue", root.Transform);
        cue.Transform.Position = p.Cue;
        var near = cue.AddComponent<ProximityActivate>();
        near.Target = show;
        near.Radius = p.Radius;
    }
}
