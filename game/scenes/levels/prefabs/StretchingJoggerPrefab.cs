using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>A jogger who arrives running and stops for a stretch before the courier rides past.</summary>
[LevelKind("StretchingJogger")]
public sealed class StretchingJoggerPrefab : LevelPrefab<StretchingJoggerPrefab.Params>
{
    public sealed class Params
    {
        public string Name { get; init; } = "Stretching Jogger";
        /// <summary>Where their feet are.</summary>
        public Vector3 At { get; init; }
        /// <summary>Which way they face, degrees about up.</summary>
        public float Yaw { get; init; }
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Name(p.Name);
        check.Finite(p.At, "at");
        check.Range(p.Yaw, -360f, 360f, "yaw");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
        => CharacterFactory.Stretcher(parent, p.Name, p.At, p.Yaw, CharacterFactory.RandomLook());
}
