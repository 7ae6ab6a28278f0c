using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>A band member with a guitar who stands still, then starts playing a few seconds into the level.</summary>
[LevelKind("Musician")]
public sealed class MusicianPrefab : LevelPrefab<MusicianPrefab.Params>
{
    public sealed class Params
    {
        public string Name { get; init; } = "Musician";
        /// <summary>Where their feet are.</summary>
        public Vector3 At { get; init; }
        public float Yaw { get; init; }
        public Color Instrument { get; init; } = Color.White;
        /// <summary>Whole seconds into the level before they start playing.</summary>
        public int Delay { get; init; } = 2;
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Name(p.Name);
        check.Finite(p.At, "at");
        check.Range(p.Yaw, -360f, 360f, "yaw");
        check.Range(p.Delay, 0, 600, "delay");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
        => CharacterFactory.Musician(parent, p.Name, p.At, p.Yaw, CharacterFactory.RandomLook(), p.Instrument, p.Delay);
}
