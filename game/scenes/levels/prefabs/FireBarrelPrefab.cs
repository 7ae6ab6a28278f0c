/*
 * Builds one barrel as a small tree under a root at the level's point: a drum prop plus two child
 * objects that each carry a particle emitter. Build sets it all up once; from then on the emitters
 * and the BarrelEffect on the root do the work. The effect is handed the two child objects, so
 * they are made first.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>A workers' fire barrel: flames and smoke rise from it; it stands upright whatever happens.</summary>
[LevelKind("FireBarrel")]
public sealed class FireBarrelPrefab : LevelPrefab<FireBarrelPrefab.Params>
{
    public sealed class Params
    {
        public Vector3 At { get; init; }
    }

    protected override void Check(Params p, LevelCheck check) => check.Finite(p.At, "at");

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var e = build.Engine;
        var barrel = new SceneObject(e, "Fire Barrel", parent);
        barrel.Transform.Position = p.At;
        // Prop is given a world position, hence p.At again, while the emitters below use offsets
        // local to the barrel.
        var body = LevelKit.Prop(barrel.Transform, "Drum", Meshes.Cylinder16, p.At + new Vector3(0, 0.5f, 0), new Vector3(0.8f, 1f, 0.8f), Color.Hex("#A0522D"));
        body.IsStatic = false;
        var flame = new SceneObject(e, "Flames", barrel.Transform);
        flame.Transform.LocalPosition = new Vector3(0, 1.05f, 0);
        var f = flame.AddComponent<ParticleEmitter>();
        f.Rate = 18f; f.Lifetime = 0.7f; f.Speed = 1.6f; f.StartSize = 0.45f; f.EndSize = 0.15f;
        f.StartColor = new Color(1f, 0.85f, 0.25f, 1f);
        // Alpha ends at 0, so a flame particle fades out over its 0.7 seconds instead of vanishing
        // at once.
        f.EndColor = new Color(1f, 0.25f, 0.05f, 0f);
        var smoke = new SceneObject(e, "Smoke", barrel.Transform);
        smoke.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var s = smoke.AddComponent<ParticleEmitter>();
        s.Rate = 6f; s.Lifetime = 2.4f; s.Speed = 1.1f; s.StartSize = 0.4f; s.EndSize = 1.3f;
        s.StartColor = new Color(0.45f, 0.45f, 0.48f, 0.6f);
        s.EndColor = new Color(0.7f, 0.7f, 0.72f, 0f);
        var fx = barrel.AddComponent<BarrelEffect>();
        fx.particels = flame;
        fx.partic = smoke;
    }
}
