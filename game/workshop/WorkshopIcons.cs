/*
 * Draws small square icons from signed distance shapes and hands them out as textures by name. The
 * named properties and Of go through Get, which looks in Cache, then asks ContentCache for stored
 * pixels, and has Make draw the icon when there are none. Make sets up a Painter and Draw picks
 * the shapes by name, layering stickers and plain fills so that later ones cover earlier ones.
 * Shapes are placed in units where the picture runs from 0 to 1 with y growing downwards. Get
 * holds a lock on Cache throughout, so an icon is made once even when threads ask together.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using static ConeCourier.Game.Content.Sdf;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// The Workshop's own icons, drawn as the game's are (stickers: a fill in a soft ink outline, so they read
/// on any button and without colour), made once on first use and kept in the picture cache.
/// </summary>
public static class WorkshopIcons
{
    private const int Size = 128;
    /// <summary>
    /// The outline's width in the shapes' own units: 0.045 of 128 pixels is a little under 6
    /// pixels.
    /// </summary>
    private const float O = 0.045f;
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);
    private static readonly Color Ink = Palette.Ink;
    private static readonly Color White = Color.White;

    /// <summary>
    /// Must match the cases in Draw, which throws for a name it does not know. An icon without a
    /// property of its own, such as "cursor", is reached through Get.
    /// </summary>
    public static readonly string[] Names =
    {
        "undo", "redo", "turnleft", "turnright", "duplicate", "copy", "paste", "delete", "save", "map", "cube", "flag",
        "list", "tag", "up", "down", "plus", "minus", "road", "house", "bench", "tree", "wave", "digger", "cursor", "route", "frame", "grid",
    };

    public static Texture Undo => Get("undo");
    public static Texture Redo => Get("redo");
    public static Texture TurnLeft => Get("turnleft");
    public static Texture TurnRight => Get("turnright");
    public static Texture Duplicate => Get("duplicate");
    public static Texture Copy => Get("copy");
    public static Texture Paste => Get("paste");
    public static Texture Delete => Get("delete");
    public static Texture Save => Get("save");
    public static Texture Map => Get("map");
    public static Texture Cube => Get("cube");
    public static Texture Flag => Get("flag");
    public static Texture List => Get("list");
    public static Texture Tag => Get("tag");
    public static Texture Up => Get("up");
    public static Texture Down => Get("down");
    public static Texture Plus => Get("plus");
    public static Texture Minus => Get("minus");
    public static Texture Route => Get("route");
    public static Texture Frame => Get("frame");
    public static Texture Grid => Get("grid");

    /// <summary>The icon of a palette group.</summary>
    public static Texture Of(PaletteGroup g) => g switch
    {
        PaletteGroup.StreetsAndGround => Get("road"),
        PaletteGroup.Buildings => Get("house"),
        PaletteGroup.StreetFurniture => Get("bench"),
        PaletteGroup.Nature => Get("tree"),
        PaletteGroup.Water => Get("wave"),
        PaletteGroup.Pickups => Icons.Scoop,
        PaletteGroup.Hazards => Icons.Warning,
        PaletteGroup.MachinesAndSetPieces => Get("digger"),
        _ => Get("flag"),
    };

    public static Texture Get(string name)
    {
        // The lock covers drawing as well as lookup, so a first request can keep other threads
        // waiting while its icon is made.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var t)) return t;
            // Set by the lambda below only if the icon is drawn now. It then serves as the result,
            // and a second texture is built from bytes only when the pixels came from the store.
            Texture? drawn = null;
            // Four bytes a pixel makes 128 × 128 × 4 = 65,536, the length that stored pixels must
            // have to be used.
            var rgba = ContentCache.Bytes("workshop-icon-" + name, n => n == Size * Size * 4, () => (drawn = Make(name)).Pixels);
            t = drawn ?? new Texture(name, Size, Size, rgba) { Repeat = false };
            Cache[name] = t;
            return t;
        }
    }

    /// <summary>
    /// Draws afresh on each call and does not touch Cache. The texture settings here must stay the
    /// same as those in Get, or an icon would behave differently once it comes from the store.
    /// </summary>
    internal static Texture Make(string name)
    {
        var p = new Painter(Size, Size, Size);
        Draw(p, name);
        return new Texture(name, Size, Size, p.ToRgba()) { Repeat = false };
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static float Turning(Vector2 q, bool left)
    {
        // three quarters of a ring with an arrow head at its end
        float arc = Arc(q, V(0.5f, 0.54f), 0.25f, 0.065f, left ? MathF.PI * 0.25f : MathF.PI * 0.75f, MathF.PI * 0.72f);
        // The right-hand head is the left one with x turned into 1 - x (0.2 to 0.8, 0.44 to 0.56),
        // just as the arc's angle goes from a quarter of pi to three quarters.
        var head = left
            ? Polygon(q, [V(0.2f, 0.14f), V(0.44f, 0.26f), V(0.22f, 0.42f)])
            : Polygon(q, [V(0.8f, 0.14f), V(0.56f, 0.26f), V(0.78f, 0.42f)]);
        // Taking a little off a signed distance grows the shape by that much and rounds its
        // corners; the polygons in Draw use the same trick.
        return Union(arc, head - 0.01f);
    }

    private static float Hook(Vector2 q, bool back)
    {
        // a bent arrow: back along the top, round and down; redo is its mirror
        var m = back ? q : V(1 - q.X, q.Y);
        // The half ring is centred at y 0.56 with radius 0.2, so its ends lie at 0.36 and 0.76,
        // the heights of the upper and lower bars. Move one and the others must follow.
        float body = Union(Arc(m, V(0.54f, 0.56f), 0.2f, 0.065f, 0, MathF.PI * 0.5f), Box(m, V(0.46f, 0.36f), V(0.09f, 0.065f)));
        float head = Polygon(m, [V(0.16f, 0.36f), V(0.4f, 0.16f), V(0.4f, 0.56f)]) - 0.01f;
        return Union(Union(body, head), Box(m, V(0.5f, 0.76f), V(0.22f, 0.065f), 0.03f));
    }

    private static void Draw(Painter p, string name)
    {
        switch (name)
        {
            case "undo": p.Sticker(q => Hook(q, true), White, Ink, O); break;
            case "redo": p.Sticker(q => Hook(q, false), White, Ink, O); break;
            case "turnleft": p.Sticker(q => Turning(q, true), White, Ink, O); break;
            case "turnright": p.Sticker(q => Turning(q, false), White, Ink, O); break;
            case "duplicate":
                // The back square goes first so that the front one covers their overlap; the plus
                // is centred on the front square at 0.6.
                p.Sticker(q => Box(q, V(0.42f, 0.42f), V(0.2f, 0.2f), 0.05f), Palette.Mint, Ink, O);
                p.Sticker(q => Box(q, V(0.6f, 0.6f), V(0.2f, 0.2f), 0.05f), White, Ink, O);
                p.Fill(q => Union(Box(q, V(0.6f, 0.6f), V(0.1f, 0.025f)), Box(q, V(0.6f, 0.6f), V(0.025f, 0.1f))), Ink);
                break;
            case "copy":
                p.Sticker(q => Box(q, V(0.42f, 0.42f), V(0.18f, 0.24f), 0.04f), White, Ink, O);
                p.Sticker(q => Box(q, V(0.6f, 0.58f), V(0.18f, 0.24f), 0.04f), White, Ink, O);
                p.Fill(q => Union(Union(Box(q, V(0.6f, 0.5f), V(0.1f, 0.018f)), Box(q, V(0.6f, 0.58f), V(0.1f, 0.018f))), Box(q, V(0.6f, 0.66f), V(0.1f, 0.018f))), Ink.WithAlpha(0.6f));
                break;
            case "paste":
                p.Sticker(q => Box(q, V(0.5f, 0.56f), V(0.26f, 0.32f), 0.05f), Palette.Chocolate, Ink, O);
                // The sheet lies inside the board, so it gets a thinner outline than the outer
                // shapes.
                p.Sticker(q => Box(q, V(0.5f, 0.6f), V(0.19f, 0.24f), 0.03f), White, Ink, 0.02f);
                p.Sticker(q => Box(q, V(0.5f, 0.24f), V(0.12f, 0.06f), 0.03f), Color.Hex("#C9CDD9"), Ink, O);
                break;
            case "delete":
                // Body, lid and handle are joined before the sticker is drawn, so one outline runs
                // round the whole bin with no ink between touching parts.
                p.Sticker(q => Union(Polygon(q, [V(0.27f, 0.34f), V(0.73f, 0.34f), V(0.68f, 0.86f), V(0.32f, 0.86f)]) - 0.02f,
                    Union(Box(q, V(0.5f, 0.26f), V(0.3f, 0.05f), 0.03f), Box(q, V(0.5f, 0.18f), V(0.09f, 0.05f), 0.03f))), White, Ink, O);
                p.Fill(q => Union(Union(Box(q, V(0.41f, 0.6f), V(0.022f, 0.17f)), Box(q, V(0.5f, 0.6f), V(0.022f, 0.17f))), Box(q, V(0.59f, 0.6f), V(0.022f, 0.17f))), Ink);
                break;
            case "save":
                p.Sticker(q => Polygon(q, [V(0.16f, 0.16f), V(0.7f, 0.16f), V(0.84f, 0.3f), V(0.84f, 0.84f), V(0.16f, 0.84f)]) - 0.03f, Palette.ButtonSecondary, Ink, O);
                p.Sticker(q => Box(q, V(0.47f, 0.28f), V(0.18f, 0.1f), 0.02f), White, Ink, 0.02f);
                p.Sticker(q => Box(q, V(0.5f, 0.66f), V(0.24f, 0.14f), 0.03f), White, Ink, 0.02f);
                break;
            case "map":
                p.Sticker(q => Polygon(q, [V(0.12f, 0.24f), V(0.36f, 0.16f), V(0.64f, 0.26f), V(0.88f, 0.18f), V(0.88f, 0.76f), V(0.64f, 0.84f), V(0.36f, 0.74f), V(0.12f, 0.82f)]) - 0.02f, Palette.Vanilla, Ink, O);
                // The folds stand at x 0.36 and 0.64, where the sheet's upper and lower edges
                // bend.
                p.Fill(q => Union(Segment(q, V(0.36f, 0.18f), V(0.36f, 0.74f), 0.018f), Segment(q, V(0.64f, 0.26f), V(0.64f, 0.82f), 0.018f)), Ink.WithAlpha(0.5f));
                p.Fill(q => Union(Segment(q, V(0.2f, 0.64f), V(0.46f, 0.42f), 0.03f), Segment(q, V(0.46f, 0.42f), V(0.78f, 0.52f), 0.03f)), Palette.ButtonPrimary);
                break;
            case "cube":
                // The white hexagon is the whole cube. The two fills cover its right and left
                // sides, and what stays white is the top.
                p.Sticker(q => Polygon(q, [V(0.5f, 0.14f), V(0.84f, 0.3f), V(0.84f, 0.7f), V(0.5f, 0.86f), V(0.16f, 0.7f), V(0.16f, 0.3f)]) - 0.02f, White, Ink, O);
                p.Fill(q => Polygon(q, [V(0.5f, 0.5f), V(0.84f, 0.32f), V(0.84f, 0.7f), V(0.5f, 0.86f)]), Palette.Sky);
                p.Fill(q => Polygon(q, [V(0.5f, 0.5f), V(0.5f, 0.86f), V(0.16f, 0.7f), V(0.16f, 0.32f)]), Palette.Shade(Palette.Sky, -0.2f));
                // The inner edges come last, since the side fills would otherwise cover half of
                // each line.
                p.Fill(q => Union(Segment(q, V(0.5f, 0.5f), V(0.5f, 0.86f), 0.02f), Union(Segment(q, V(0.5f, 0.5f), V(0.84f, 0.32f), 0.02f), Segment(q, V(0.5f, 0.5f), V(0.16f, 0.32f), 0.02f))), Ink);
                break;
            case "flag":
                p.Sticker(q => Union(Box(q, V(0.28f, 0.52f), V(0.035f, 0.36f), 0.02f), Polygon(q, [V(0.3f, 0.16f), V(0.82f, 0.3f), V(0.3f, 0.5f)]) - 0.02f), Palette.ButtonPrimary, Ink, O);
                break;
            case "list":
                for (int i = 0; i < 3; i++)
                {
                    // Gives rows at 0.28, 0.5 and 0.72, evenly spaced about the middle.
                    float y = 0.28f + i * 0.22f;
                    p.Sticker(q => Circle(q, V(0.24f, y), 0.07f), Palette.Gold, Ink, O);
                    p.Sticker(q => Box(q, V(0.6f, y), V(0.22f, 0.05f), 0.04f), White, Ink, O);
                }
                break;
            case "tag":
                p.Sticker(q => Polygon(q, [V(0.16f, 0.5f), V(0.4f, 0.22f), V(0.84f, 0.22f), V(0.84f, 0.78f), V(0.4f, 0.78f)]) - 0.03f, Palette.Mint, Ink, O);
                p.Fill(q => Circle(q, V(0.36f, 0.5f), 0.06f), Ink);
                break;
            case "up": p.Sticker(q => Polygon(q, [V(0.5f, 0.2f), V(0.82f, 0.62f), V(0.18f, 0.62f)]) - 0.03f, White, Ink, O); break;
            // The up arrow with y turned into 1 - y: 0.2 becomes 0.8 and 0.62 becomes 0.38.
            case "down": p.Sticker(q => Polygon(q, [V(0.5f, 0.8f), V(0.82f, 0.38f), V(0.18f, 0.38f)]) - 0.03f, White, Ink, O); break;
            case "plus": p.Sticker(q => Union(Box(q, V(0.5f, 0.5f), V(0.3f, 0.08f), 0.04f), Box(q, V(0.5f, 0.5f), V(0.08f, 0.3f), 0.04f)), White, Ink, O); break;
            // The same bar as the level one in "plus", so the two match side by side.
            case "minus": p.Sticker(q => Box(q, V(0.5f, 0.5f), V(0.3f, 0.08f), 0.04f), White, Ink, O); break;
            case "road":
                p.Sticker(q => Polygon(q, [V(0.38f, 0.12f), V(0.62f, 0.12f), V(0.88f, 0.88f), V(0.12f, 0.88f)]) - 0.02f, Palette.Road, Ink, O);
                // The dashes grow longer and wider down the picture, in step with the road's
                // widening, to give depth.
                p.Fill(q => Union(Union(Box(q, V(0.5f, 0.24f), V(0.02f, 0.06f)), Box(q, V(0.5f, 0.48f), V(0.028f, 0.08f))), Box(q, V(0.5f, 0.76f), V(0.035f, 0.1f))), White);
                break;
            case "house":
                // The walls start at y 0.42 and the roof ends at 0.46, so the two overlap and join
                // without a gap.
                p.Sticker(q => Union(Polygon(q, [V(0.5f, 0.14f), V(0.86f, 0.46f), V(0.14f, 0.46f)]) - 0.02f, Box(q, V(0.5f, 0.64f), V(0.27f, 0.22f), 0.03f)), Palette.Strawberry, Ink, O);
                p.Fill(q => Union(Box(q, V(0.38f, 0.6f), V(0.06f, 0.06f), 0.01f), Box(q, V(0.62f, 0.6f), V(0.06f, 0.06f), 0.01f)), Palette.Sky);
                p.Fill(q => Box(q, V(0.5f, 0.76f), V(0.06f, 0.1f), 0.01f), Palette.Chocolate);
                break;
            case "bench":
                p.Sticker(q => Union(Union(Box(q, V(0.5f, 0.38f), V(0.34f, 0.06f), 0.03f), Box(q, V(0.5f, 0.56f), V(0.36f, 0.06f), 0.03f)),
                    Union(Box(q, V(0.24f, 0.7f), V(0.04f, 0.12f), 0.02f), Box(q, V(0.76f, 0.7f), V(0.04f, 0.12f), 0.02f))), Palette.Chocolate, Ink, O);
                break;
            case "tree":
                // The trunk comes first because its top, from y 0.56, reaches up behind the crown,
                // whose middle circle ends at 0.62.
                p.Sticker(q => Box(q, V(0.5f, 0.72f), V(0.06f, 0.16f), 0.02f), Palette.Chocolate, Ink, O);
                p.Sticker(q => Union(Circle(q, V(0.5f, 0.38f), 0.24f), Union(Circle(q, V(0.33f, 0.5f), 0.15f), Circle(q, V(0.67f, 0.5f), 0.15f))), Palette.Grass, Ink, O);
                break;
            case "wave":
                p.Sticker(q => Box(q, V(0.5f, 0.62f), V(0.36f, 0.24f), 0.08f), Palette.Sky, Ink, O);
                // A band 0.025 to either side of a sine curve. The last term is zero for x from
                // 0.2 to 0.8 and grows outside it, so the line tapers off: at 0.85 it adds 0.05,
                // more than the band's half width.
                p.Fill(q => MathF.Abs(q.Y - 0.5f - 0.05f * MathF.Sin(q.X * 20f)) - 0.025f + MathF.Max(0, MathF.Abs(q.X - 0.5f) - 0.3f), White);
                // The same band lower down, with a shifted phase so that the crests do not line up
                // with the first.
                p.Fill(q => MathF.Abs(q.Y - 0.66f - 0.05f * MathF.Sin(q.X * 20f + 1.5f)) - 0.025f + MathF.Max(0, MathF.Abs(q.X - 0.5f) - 0.3f), White);
                break;
            case "digger":
                p.Sticker(q => Union(Box(q, V(0.42f, 0.56f), V(0.24f, 0.12f), 0.04f), Box(q, V(0.34f, 0.38f), V(0.1f, 0.1f), 0.03f)), Palette.Sun, Ink, O);
                p.Sticker(q => Union(Segment(q, V(0.62f, 0.5f), V(0.78f, 0.3f), 0.045f), Segment(q, V(0.78f, 0.3f), V(0.86f, 0.58f), 0.045f)), Palette.Sun, Ink, O);
                p.Sticker(q => Box(q, V(0.42f, 0.76f), V(0.28f, 0.07f), 0.07f), Ink.WithAlpha(0.85f), Ink, 0.02f);
                break;
            case "cursor":
                p.Sticker(q => Polygon(q, [V(0.26f, 0.14f), V(0.76f, 0.56f), V(0.52f, 0.58f), V(0.64f, 0.84f), V(0.54f, 0.88f), V(0.42f, 0.62f), V(0.26f, 0.78f)]) - 0.015f, White, Ink, O);
                break;
            case "route":
                // An outline made by hand: the same two segments grown by O in ink, then drawn at
                // their own width on top. Both lines must keep the same points, or the border
                // turns uneven. The end circles follow and cover the line's ends.
                p.Fill(q => Union(Segment(q, V(0.24f, 0.76f), V(0.42f, 0.44f), 0.06f), Segment(q, V(0.42f, 0.44f), V(0.74f, 0.28f), 0.06f)) - O, Ink);
                p.Fill(q => Union(Segment(q, V(0.24f, 0.76f), V(0.42f, 0.44f), 0.06f), Segment(q, V(0.42f, 0.44f), V(0.74f, 0.28f), 0.06f)), Palette.ButtonSecondary);
                p.Sticker(q => Circle(q, V(0.24f, 0.76f), 0.1f), White, Ink, O);
                p.Sticker(q => Circle(q, V(0.74f, 0.28f), 0.1f), Palette.Gold, Ink, O);
                break;
            case "frame":
                // The signs point each corner's arms inwards: the one at (0.2, 0.2) uses 1, 1 and
                // the one at (0.8, 0.8) uses -1, -1.
                p.Sticker(q => Union(Union(Corner(q, V(0.2f, 0.2f), 1, 1), Corner(q, V(0.8f, 0.2f), -1, 1)), Union(Corner(q, V(0.2f, 0.8f), 1, -1), Corner(q, V(0.8f, 0.8f), -1, -1))), White, Ink, O);
                p.Sticker(q => Circle(q, V(0.5f, 0.5f), 0.1f), Palette.ButtonPrimary, Ink, O);
                break;
            case "grid":
                p.Sticker(q => Box(q, V(0.5f, 0.5f), V(0.34f, 0.34f), 0.05f), White, Ink, O);
                // The distance to the nearest of four lines, at 0.39 and 0.61 each way, which
                // split the square into nearly equal thirds. The term on the next line cuts them
                // off just past 0.32 from the centre, inside the square's edge at 0.34; the factor
                // of 10 makes the cut sharp.
                p.Fill(q => MathF.Min(MathF.Min(MathF.Abs(q.X - 0.39f), MathF.Abs(q.X - 0.61f)), MathF.Min(MathF.Abs(q.Y - 0.39f), MathF.Abs(q.Y - 0.61f))) - 0.018f
                    + MathF.Max(0, MathF.Max(MathF.Abs(q.X - 0.5f), MathF.Abs(q.Y - 0.5f)) - 0.32f) * 10f, Ink.WithAlpha(0.7f));
                break;
            default:
                // Thrown before Get stores anything, so an unknown name leaves no entry in Cache.
                throw new ArgumentException($"no Workshop icon '{name}'", nameof(name));
        }
    }

    /// <summary>
    /// An L of two strokes from one point, each 0.18 long; dx and dy are 1 or -1 and choose the
    /// direction. From (0.8, 0.2) with -1, 1 they end at (0.62, 0.2) and (0.8, 0.38).
    /// </summary>
    private static float Corner(Vector2 q, Vector2 at, float dx, float dy)
        => Union(Segment(q, at, at + V(0.18f * dx, 0), 0.05f), Segment(q, at, at + V(0, 0.18f * dy), 0.05f));
}
