using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>A banksman at a site gate, both hands on a lollipop sign turned to the traffic coming in.</summary>
[LevelKind("Banksman")]
public sealed class BanksmanPrefab : LevelPrefab<BanksmanPrefab.Params>
{
    public sealed class Params
    {
        public string Name { get; init; } = "Banksman";
        /// <summary>Where their feet are.</summary>
        public Vector3 At { get; init; }
        /// <summary>Which way they face, degrees about up (0 = +z).</summary>
        public float Yaw { get; init; }
        /// <summary>The high-visibility shirt.</summary>
        public Color Shirt { get; init; } = Color.Hex("#FFB000");
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Name(p.Name);
        check.Finite(p.At, "at");
        check.Range(p.Yaw, -360f, 360f, "yaw");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var holder = CharacterFactory.Holder(parent, p.Name, p.At, p.Yaw,
            CharacterFactory.RandomLook() with { Shirt = p.Shirt },
            "Lollipop Sign", new Vector3(0.2f, 0, 0.5f), Vector3.Zero, new Vector3(0, 0.85f, 0), new Vector3(0, 1.25f, 0));
        CharacterFactory.LollipopSign(holder.Gun!);
    }
}
