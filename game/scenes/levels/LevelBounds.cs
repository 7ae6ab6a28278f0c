using System.Numerics;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>The rectangle a level's ground and water cover, and the invisible walls that keep the courier inside it.</summary>
public static class LevelBounds
{
    public const string WallName = "Edge Wall";
    public const float WallThickness = 2f;
    /// <summary>High enough that no ramp or push pad throws the courier over it.</summary>
    public const float WallHeight = 30f;

    public readonly record struct Area(Vector3 Min, Vector3 Max)
    {
        public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Z && p.Z <= Max.Z;
    }

    /// <summary>Covers every ground piece with its collider on and every volume that ends the run (sea, river).</summary>
    public static Area Measure(params Transform[] groups)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var g in groups)
            foreach (var box in g.SceneObject.GetComponentsInChildren<BoxCollider>(true))
            {
                var o = box.SceneObject;
                bool ground = o.Name == "Ground" && !box.IsTrigger && box.Enabled;
                bool drop = box.IsTrigger && o.GetComponent<terrainGameOver>() != null;
                if (!ground && !drop) continue;
                var c = o.Transform.TransformPoint(box.Center);
                var half = Vector3.Abs(box.Size * o.Transform.LossyScale) / 2f;
                min = Vector3.Min(min, c - half);
                max = Vector3.Max(max, c + half);
            }
        return new Area(min, max);
    }

    /// <summary>Four invisible solid walls just outside the edges of <paramref name="area"/>.</summary>
    public static void Wall(Transform parent, Area area)
    {
        if (area.Min.X > area.Max.X) return;
        float bottom = area.Min.Y - 8f, top = area.Max.Y + WallHeight;
        float h = top - bottom, y = (top + bottom) / 2f, t = WallThickness;
        float w = area.Max.X - area.Min.X + 2 * t, d = area.Max.Z - area.Min.Z + 2 * t;
        float cx = (area.Min.X + area.Max.X) / 2f, cz = (area.Min.Z + area.Max.Z) / 2f;
        Piece(parent, new Vector3(area.Min.X - t / 2, y, cz), new Vector3(t, h, d));
        Piece(parent, new Vector3(area.Max.X + t / 2, y, cz), new Vector3(t, h, d));
        Piece(parent, new Vector3(cx, y, area.Min.Z - t / 2), new Vector3(w, h, t));
        Piece(parent, new Vector3(cx, y, area.Max.Z + t / 2), new Vector3(w, h, t));
    }

    private static void Piece(Transform parent, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(parent.SceneObject.Engine, WallName, parent) { IsStatic = true };
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
