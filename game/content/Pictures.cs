/*
 * Paints the title emblem and three loading scenes pixel by pixel and returns each as a new
 * texture. Logo and Loading create a Painter, pass it through the scene and helper methods, then
 * build the Texture from its pixels. The helpers share only that Painter, so call order is depth
 * order: each fill blends over what is already there. Shapes are lambdas over the distances in
 * Sdf. Nothing is random, so a picture comes out the same on each call.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using static ConeCourier.Game.Content.Sdf;

namespace ConeCourier.Game.Content;

/// <summary>The larger procedural pictures: the title emblem and the loading-screen scenes (designed in pixels).</summary>
internal static class Pictures
{
    /// <summary>
    /// The scenes use literal coordinates for this size, such as the 640f in Cones and the horizon
    /// of 360 in ShopFront, so changing these constants alone does not rescale them.
    /// </summary>
    public const int LoadingWidth = 640, LoadingHeight = 360;
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Color Ink = Palette.Ink;
    private static readonly Color Waffle = Color.Hex("#E9B872");

    public static Texture Logo()
    {
        const int w = 512, h = 256;
        var p = new Painter(w, h, 1f);
        // soft shadow, then a ribbon banner with folded tails
        p.Fill(q => Box(q, V(256, 142), V(196, 56), 56), Ink.WithAlpha(0.25f), 10f);
        foreach (int s in new[] { -1, 1 })
        {
            // The sign mirrors one tail: s = -1 gives x0 = 78 and x1 = 16, s = 1 gives 434 and
            // 496. The polygon's third point sits 22 pixels back toward the middle and cuts the
            // notch. The banner body comes later so that it lies over the inner ends.
            float x0 = 256 + s * 178, x1 = 256 + s * 240;
            p.Sticker(q => Polygon(q, [V(x0, 108), V(x1, 112), V(x1 - s * 22, 148), V(x1, 184), V(x0, 180)]), Palette.Shade(Palette.Strawberry, -0.15f), Ink, 4);
        }
        p.Sticker(q => Box(q, V(256, 134), V(190, 54), 54), Palette.Strawberry, Ink, 5);
        p.Fill(q => Box(q, V(256, 134), V(176, 42), 42), Palette.Cream);
        p.Fill(q => Box(q, V(256, 106), V(150, 6), 6), Color.White.WithAlpha(0.8f));
        // a cone on each end, leaning outward, scoops stacked
        Cone(p, V(62, 150), -0.25f, Palette.Mint, Palette.Strawberry);
        Cone(p, V(450, 150), 0.25f, Palette.Vanilla, Palette.Strawberry);
        Sprinkles(p, V(256, 220), 200, 24, 11);
        Sprinkles(p, V(256, 40), 170, 16, 7);
        return new Texture("logo", w, h, p.ToRgba()) { Repeat = false };
    }

    public static Texture Loading(int n)
    {
        var p = new Painter(LoadingWidth, LoadingHeight, 1f);
        // There is no range check: any number other than 0 or 1 gives the shop front, while the
        // texture name still carries n.
        switch (n)
        {
            case 0: Street(p); break;
            case 1: Cones(p); break;
            default: ShopFront(p); break;
        }
        return new Texture($"loading{n}", LoadingWidth, LoadingHeight, p.ToRgba()) { Repeat = false };
    }

    /// <summary>
    /// The distance is -1 everywhere, so the gradient covers the whole canvas and must be painted
    /// first. Below the horizon the blend factor passes 1, up to about 1.5 in Street, where
    /// pavement and road cover those rows.
    /// </summary>
    private static void SkyGradient(Painter p, Color top, Color bottom, float horizon)
        => p.Fill(_ => -1f, q => Color.Lerp(top, bottom, q.Y / horizon));

    private static void Clouds(Painter p, float seed)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = 90 + i * 210 + 30 * MathF.Sin(seed + i), y = 60 + 22 * MathF.Cos(seed * 2 + i);
            p.Fill(q => Union(Union(Circle(q, V(x, y), 22), Circle(q, V(x + 26, y - 10), 28)), Union(Circle(q, V(x + 56, y), 20), Box(q, V(x + 26, y + 10), V(38, 10), 10))), Color.White.WithAlpha(0.92f));
        }
    }

    private static void Street(Painter p)
    {
        SkyGradient(p, Color.Hex("#8FD3FF"), Color.Hex("#FFE9D6"), 240);
        p.Fill(q => Circle(q, V(520, 80), 70), Palette.Sun.WithAlpha(0.35f));
        p.Fill(q => Circle(q, V(520, 80), 44), Palette.Sun);
        Clouds(p, 1f);
        // pastel skyline
        for (int i = 0; i < 9; i++)
        {
            // The remainders cycle through half-widths 30, 36, 42 and heights 70, 124, 88, 142,
            // 106. Centres are only 72 apart, so wide neighbours overlap; each house gets its
            // windows before the next wall is painted, which may hide some of them.
            float x = 20 + i * 72, bw = 30 + (i * 37 % 3) * 6, bh = 70 + (i * 53 % 5) * 18;
            var col = Palette.Facades[i % Palette.Facades.Length];
            p.Fill(q => Box(q, V(x, 240 - bh / 2), V(bw, bh / 2), 4), col);
            for (int r = 0; r < (int)(bh / 30); r++)
                for (int c = -1; c <= 1; c++)
                {
                    float wx = x + c * bw * 0.55f, wy = 240 - bh + 18 + r * 30;
                    p.Fill(q => Box(q, V(wx, wy), V(6, 8), 2), Palette.Shade(col, -0.3f));
                }
        }
        p.Fill(q => Box(q, V(320, 250), V(330, 10)), Palette.Pavement);
        p.Fill(q => Box(q, V(320, 305), V(330, 48)), Palette.Road);
        for (int i = 0; i < 7; i++)
        {
            float x = 20 + i * 100;
            p.Fill(q => Box(q, V(x, 305), V(28, 4), 2), Palette.Cream);
        }
        p.Fill(q => Box(q, V(320, 356), V(330, 6)), Palette.Pavement);
        Tricycle(p, V(300, 260), Ink.WithAlpha(0.9f));
    }

    /// <summary>A side-on tricycle silhouette with a freezer box and umbrella; <paramref name="g"/> is ground contact under the rear wheel.</summary>
    private static void Tricycle(Painter p, Vector2 g, Color c)
    {
        float r = 26;
        // Wheel centres lie 4 below g and the rims reach 35 below it (4 + 26 + 5), so Street's g.Y
        // of 260 puts the wheels down at y 295, on the road.
        var rear = g + V(-70, -r + 30);
        var front = g + V(60, -r + 30);
        // Shapes joined by Union are blended once. With c at 0.9 opacity, overlapping separate
        // fills build up to 0.99, so splitting a union would show darker joints.
        p.Fill(q => Union(Ring(q, rear, r, 5), Ring(q, front, r, 5)), c);
        p.Fill(q => Union(Circle(q, rear, 5), Circle(q, front, 5)), c);
        var seat = g + V(-30, -40);
        p.Fill(q => Union(Union(Segment(q, rear, seat, 4), Segment(q, seat, front, 4)), Segment(q, front, front + V(-8, -62), 4)), c);
        p.Fill(q => Segment(q, front + V(-8, -62), front + V(-26, -62), 4), c);
        p.Fill(q => Box(q, g + V(-72, -40), V(40, 26), 6), c);
        p.Fill(q => Segment(q, g + V(-72, -66), g + V(-72, -132), 3), c);
        // The second distance is negative above g.Y - 118, so only the circle's upper half
        // remains: a dome with a flat underside.
        p.Fill(q => Intersect(Circle(q, g + V(-72, -118), 54), q.Y - (g.Y - 118)), c);
        // rider: head, body, pedalling leg
        p.Fill(q => Circle(q, seat + V(10, -72), 13), c);
        p.Fill(q => Segment(q, seat + V(0, -6), seat + V(10, -56), 9), c);
        p.Fill(q => Union(Segment(q, seat + V(10, -50), front + V(-16, -58), 5), Segment(q, seat, g + V(10, 14), 6)), c);
    }

    private static void Cones(Painter p)
    {
        p.Fill(_ => -1f, q => Color.Lerp(Color.Hex("#FFD3E0"), Color.Hex("#C8E7FF"), q.X / 640f));
        for (int i = 0; i < 40; i++)
        {
            float x = (i * 137.5f) % 640, y = (i * 71.3f) % 360;
            var col = i % 3 == 0 ? Color.White.WithAlpha(0.55f) : Palette.Vanilla.WithAlpha(0.6f);
            p.Fill(q => Circle(q, V(x, y), 4 + i % 4), col);
        }
        // This distance grows slowly along the long axis, so a softness of 6 fades over about 6
        // pixels at top and bottom but about 65 at the sides.
        p.Fill(q => Ellipse(q, V(320, 330), V(260, 24)), Ink.WithAlpha(0.12f), 6f);
        Cone(p, V(180, 240), -0.12f, Palette.Mint, Palette.Vanilla, 1.35f);
        Cone(p, V(460, 240), 0.12f, Palette.Vanilla, Palette.Chocolate, 1.35f);
        Cone(p, V(320, 215), 0f, Palette.Strawberry, Palette.Mint, 1.7f);
        Sprinkles(p, V(320, 60), 240, 40, 31);
    }

    private static void ShopFront(Painter p)
    {
        SkyGradient(p, Color.Hex("#A6DCFF"), Color.Hex("#FFF1DE"), 360);
        Clouds(p, 3f);
        var wall = Color.Hex("#FFD3E0");
        p.Fill(q => Box(q, V(320, 230), V(230, 130), 6), wall);
        p.Fill(q => Box(q, V(320, 104), V(240, 8), 4), Palette.Cream);
        // sign board with a cone emblem
        p.Sticker(q => Box(q, V(320, 70), V(150, 34), 16), Palette.Cream, Palette.Strawberry, 5);
        foreach (int s in new[] { -1, 1 })
            p.Fill(q => Circle(q, V(320 + s * 110, 70), 10), s < 0 ? Palette.Mint : Palette.Vanilla);
        p.Fill(q => Box(q, V(320, 70), V(80, 6), 3), Palette.Strawberry.WithAlpha(0.7f));
        // shop window and door
        p.Fill(q => Box(q, V(250, 250), V(120, 62), 8), Color.Hex("#7FA6D6"));
        p.Fill(q => Polygon(q, [V(150, 200), V(190, 200), V(140, 300), V(130, 300)]), Color.White.WithAlpha(0.35f));
        for (int i = 0; i < 3; i++)
        {
            float x = 180 + i * 70;
            Cone(p, V(x, 292), 0f, i == 0 ? Palette.Mint : i == 1 ? Palette.Strawberry : Palette.Vanilla, Palette.Chocolate, 0.55f);
        }
        p.Fill(q => Box(q, V(460, 272), V(38, 82), 6), Palette.Chocolate);
        p.Fill(q => Circle(q, V(480, 270), 5), Palette.Gold);
        // striped awning with a scalloped edge
        p.Fill(q => Polygon(q, [V(70, 130), V(570, 130), V(600, 178), V(40, 178)]), q => ((int)((q.X - 40) / 40) % 2 == 0) ? Palette.Strawberry : Color.White);
        for (int i = 0; i < 14; i++)
        {
            // Scallop i is centred under stripe i, 40 wide from x = 40, and takes its colour by
            // the same parity. The last one ends at 600, the awning's lower right corner, so
            // stripe width and count must change together.
            float x = 40 + 20 + i * 40;
            var col = i % 2 == 0 ? Palette.Strawberry : Color.White;
            p.Fill(q => Intersect(Circle(q, V(x, 178), 20), -(q.Y - 178)), col);
        }
        p.Fill(q => Box(q, V(320, 360), V(330, 6)), Palette.Pavement);
        Tree(p, V(40, 300));
        Tree(p, V(610, 300));
    }

    private static void Tree(Painter p, Vector2 foot)
    {
        p.Fill(q => Box(q, foot + V(0, -30), V(8, 40), 4), Color.Hex("#9B6B4E"));
        p.Fill(q => Circle(q, foot + V(0, -90), 46), Color.Hex("#6CC27A"));
        p.Fill(q => Circle(q, foot + V(-12, -104), 26), Color.Hex("#A4DE86"));
    }

    /// <summary>A cone with two scoops, tip at <paramref name="at"/> + 100·scale down; leaned by <paramref name="lean"/> radians.</summary>
    private static void Cone(Painter p, Vector2 at, float lean, Color scoop1, Color scoop2, float scale = 1f)
    {
        // Local maps a pixel back into an upright, unscaled cone with its origin at the given
        // point. Positive lean swings the tip right and the scoops left: from (450, 150) with
        // 0.25, the tip at local (0, 92) lands near (473, 239).
        Matrix3x2.Invert(Matrix3x2.CreateRotation(-lean, at), out var inv);
        Vector2 Local(Vector2 q) => (Vector2.Transform(q, inv) - at) / scale;
        // Local divides by scale, so distances are multiplied back into pixels; otherwise the
        // outline and the anti-aliased edge would change width with the cone's size.
        float waffle(Vector2 q) => Polygon(Local(q), [V(-36, -10), V(36, -10), V(0, 92)]) * scale;
        p.Sticker(waffle, Waffle, Ink, 4);
        // Lines run where x + y or x - y is a multiple of 16; the minimum joins both diagonal sets
        // and Intersect clips them to the waffle. These distances grow by up to √2 per pixel,
        // still within the 1.5 margin Painter uses when skipping tiles.
        p.Fill(q => Intersect(waffle(q), (MathF.Min(MathF.Abs(Rep(Local(q).X + Local(q).Y, 16)), MathF.Abs(Rep(Local(q).X - Local(q).Y, 16))) - 1.3f) * scale), Palette.Shade(Waffle, -0.3f));
        p.Sticker(q => Union(Circle(Local(q), V(0, -22), 34), Box(Local(q), V(0, -10), V(40, 8), 8)) * scale, scoop2, Ink, 4);
        p.Sticker(q => Circle(Local(q), V(0, -62), 28) * scale, scoop1, Ink, 4);
        p.Fill(q => Ellipse(Local(q), V(-10, -72), V(8, 5)) * scale, Color.White.WithAlpha(0.6f));
        p.Fill(q => Circle(Local(q), V(4, -92), 8) * scale, Palette.ButtonDanger);
    }

    /// <summary>
    /// Signed offset from the nearest multiple of period, at most half a period either way: with
    /// 16, 20 gives 4 and 28 gives -4.
    /// </summary>
    private static float Rep(float v, float period) => v - period * MathF.Round(v / period);

    private static void Sprinkles(Painter p, Vector2 c, float spreadX, float spreadY, int count)
    {
        var cols = new[] { Palette.Strawberry, Palette.Mint, Palette.ButtonSecondary, Palette.Gold };
        for (int i = 0; i < count; i++)
        {
            // Steps of 0.618 wrapped to 0..1 spread the sprinkles evenly in x for any count. The
            // spreads are half-extents: with spreadX 200, sprinkle 1 has t = 0.618 and lands about
            // 47 right of centre.
            float t = (i * 0.618f) % 1f;
            var at = c + new Vector2((t - 0.5f) * 2 * spreadX, MathF.Sin(i * 2.7f) * spreadY);
            var dir = 6f * new Vector2(MathF.Cos(i * 1.9f), MathF.Sin(i * 1.9f));
            var col = cols[i % cols.Length];
            p.Fill(q => Segment(q, at - dir, at + dir, 3f), col);
        }
    }
}
