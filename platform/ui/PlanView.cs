using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Platform.UI;

/// <summary>
/// A map of a level seen from straight above, north (+z) up, drawn by the desktop in this widget's rectangle:
/// layers of flat-coloured triangles (the level's surfaces as they look from above, each triangle at its
/// height so the higher one shows), then lines and rings over them. The game fills the layers when
/// the level changes and the marks when they move; drawing a frame allocates nothing.
/// </summary>
public sealed class PlanView : Widget
{
    /// <summary>The world point (x, z) at the middle of the widget.</summary>
    public Vector2 Centre;
    /// <summary>Reference pixels a metre.</summary>
    public float Zoom = 4f;
    /// <summary>What shows where no layer covers.</summary>
    public Color Background = new(0.42f, 0.6f, 0.38f);

    public List<PlanLayer> Layers { get; } = new();
    public List<PlanLine> Lines { get; } = new();
    public List<PlanRing> Rings { get; } = new();

    /// <summary>A world point (x, z) in reference pixels.</summary>
    public Vector2 ToScreen(Vector2 world)
    {
        var r = Rect;
        return new Vector2(r.X + r.Width / 2 + (world.X - Centre.X) * Zoom, r.Y + r.Height / 2 - (world.Y - Centre.Y) * Zoom);
    }

    /// <summary>A point of the widget (reference pixels) in the world (x, z).</summary>
    public Vector2 ToWorld(Vector2 screen)
    {
        var r = Rect;
        return new Vector2(Centre.X + (screen.X - r.X - r.Width / 2) / Zoom, Centre.Y - (screen.Y - r.Y - r.Height / 2) / Zoom);
    }

    /// <summary>Zooms by <paramref name="factor"/>, keeping the world point under <paramref name="screen"/> where it is.</summary>
    public void ZoomAt(Vector2 screen, float factor, float least, float most)
    {
        var before = ToWorld(screen);
        Zoom = Math.Clamp(Zoom * factor, least, most);
        var after = ToWorld(screen);
        Centre += before - after;
    }
}

/// <summary>
/// Triangles of one part of the map: world positions (x, height, z) three by three and a colour each. Drawn
/// shifted by <see cref="Offset"/> and turned by <see cref="Turn"/> degrees about <see cref="Pivot"/> (a piece
/// being dragged moves without its triangles being made again).
/// </summary>
public sealed class PlanLayer
{
    public Mesh? Mesh;
    public bool Visible = true;
    public Vector2 Offset;
    public Vector2 Pivot;
    /// <summary>Degrees, turning +z towards +x as a yaw does.</summary>
    public float Turn;
    /// <summary>How much of it shows (a piece about to be placed is faint).</summary>
    public float Alpha = 1f;
    /// <summary>
    /// Drawn afresh every frame over the rest, rather than kept in the map's picture: what moves (a piece
    /// being dragged, the one about to be placed). The other layers are drawn into a picture once and that is
    /// shown until they change, the map zooms, or it is panned past the picture's margin.
    /// </summary>
    public bool Live;
}

/// <summary>A line between two world points (x, z), <see cref="Width"/> reference pixels wide; dashed or whole.</summary>
public readonly record struct PlanLine(Vector2 A, Vector2 B, Color Color, float Width, bool Dashed = false);

/// <summary>A round mark at a world point: <see cref="Radius"/> reference pixels, filled and edged (clear colours leave either out).</summary>
public readonly record struct PlanRing(Vector2 At, float Radius, Color Fill, Color Edge, float EdgeWidth = 2f);
