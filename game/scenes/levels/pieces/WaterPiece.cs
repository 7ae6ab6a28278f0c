using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>
/// A rippled water surface (no collider: pair it with a "drop" trigger where falling in ends the run).
/// A river given a <see cref="Flow"/> runs along its length; still water (the sea) drifts slowly sideways.
/// </summary>
[LevelKind("water")]
public sealed class WaterPiece : LevelPiece
{
    public required Vector3 Center { get; init; }
    public required Vector2 Size { get; init; }
    /// <summary>How fast the ripples run along the longer side, in tiles a second; 0 for the slow sideways drift of open water.</summary>
    public float Flow { get; init; }

    /// <summary>Metres of water one ripple tile covers.</summary>
    public const float Tile = 12f;

    public override void Validate(LevelCheck check)
    {
        check.Finite(Center, "center");
        check.Range(Size.X, 1f, 4000f, "size");
        check.Range(Size.Y, 1f, 4000f, "size");
        check.Range(Flow, -2f, 2f, "flow");
    }

    public override void Build(LevelBuild build, Transform parent)
    {
        var water = CityKit.Water(parent, Center, Size);
        var size = Size;
        if (Flow != 0f && size.X > size.Y)
        {
            // the ripples scroll along the plane's own z: lay it lengthwise along x
            water.Transform.Rotation = Mathf.Euler(0, 90, 0);
            size = new Vector2(size.Y, size.X);
            water.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        }
        var r = water.GetComponent<MeshRenderer>()!;
        var m = r.OwnMaterial();
        m.MainTexture = Surfaces.Ripples;
        m.SetTextureScale(Material.MainTex, new Vector2(size.X / Tile, size.Y / Tile));
        if (Flow != 0f) water.AddComponent<repeattex>().scrollSpeed = Flow;
        else water.AddComponent<OffsetMaterial>();
    }
}
