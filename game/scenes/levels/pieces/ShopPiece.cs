/*
 * Builds a shop through CityKit.Shop and, when a motion is given, applies it to the sign alone and
 * leaves the rest of the shop still.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A shop with a big window, a striped awning and a sign board; "signMotion" animates the sign.</summary>
[LevelKind("shop")]
public sealed class ShopPiece : LevelPiece
{
    public required Vector3 At { get; init; }
    public float Yaw { get; init; }
    public required string Sign { get; init; }
    public Motion? SignMotion { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Finite(At, "at");
        check.Name(Sign, "sign");
        if (SignMotion != null) using (check.In("signMotion")) SignMotion.Validate(check);
    }

    public override void Build(LevelBuild build, Transform parent)
    {
        var shop = CityKit.Shop(parent, At, Yaw, Sign);
        // Relies on CityKit.Shop naming the board's child "Sign"; renaming it there breaks only
        // shops that have a motion.
        if (SignMotion != null) SignMotion.Apply(shop.Transform.Find("Sign")!.SceneObject);
    }
}
