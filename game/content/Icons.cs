/*
 * Paints small pictures from distance shapes and hands them out as textures by name. The
 * properties call Get, which looks in a case-insensitive dictionary; on a miss, Kept asks
 * BakedContent for the pixels and passes Make as the fallback painter. Make sends the logo and the
 * three loading pictures to Pictures and other names to Draw, which layers Sticker and Fill calls
 * in unit coordinates with y pointing down. The dictionary and the loading array share one lock.
 * AppIcon works outside that cache and blends two paintings into raw RGBA bytes.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using static ConeCourier.Game.Content.Sdf;

namespace ConeCourier.Game.Content;

/// <summary>
/// Procedural RGBA pictures (128×128 icons, a 512×256 title emblem, three 640×360 loading pictures),
/// painted by the build (or on first use, when its copy is not there) and kept. Icons are stickers: a colour fill inside a soft ink outline, so
/// every shape reads on any background and without colour.
/// </summary>
public static class Icons
{
    public const int IconSize = 128;
    /// <summary>
    /// Also the lock object for itself and for loading. Ignoring case lets "Heart" and "heart"
    /// share one texture.
    /// </summary>
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.OrdinalIgnoreCase);
    private static Texture[]? loading;

    /// <summary>Every name <see cref="Get"/> accepts (besides "loading0".."loading2").</summary>
    public static readonly string[] Names =
    {
        "heart", "heartempty", "lock", "coin", "gear", "play", "pause", "star", "starempty", "arrow", "check",
        "cross", "home", "retry", "next", "back", "music", "sound", "vibration", "video", "trophy", "clock",
        "scoop", "cone", "shield", "exit", "warning", "heartbroken", "logo", "crosshair",
    };

    /// <summary>
    /// These properties go through Get on every read, so the first read of a picture may paint it
    /// and later reads are lookups. The string must match a case in Draw, or a name Make handles
    /// itself; a mismatch shows up only when the property is read.
    /// </summary>
    public static Texture Heart => Get("heart");
    public static Texture HeartEmpty => Get("heartempty");
    public static Texture Lock => Get("lock");
    public static Texture Coin => Get("coin");
    public static Texture Gear => Get("gear");
    public static Texture Play => Get("play");
    public static Texture Pause => Get("pause");
    public static Texture Star => Get("star");
    public static Texture StarEmpty => Get("starempty");
    public static Texture Arrow => Get("arrow");
    public static Texture Check => Get("check");
    public static Texture Cross => Get("cross");
    /// <summary>An aim mark: a ring with four ticks, so it never reads as the close button's cross.</summary>
    public static Texture Crosshair => Get("crosshair");
    public static Texture Home => Get("home");
    public static Texture Retry => Get("retry");
    public static Texture Next => Get("next");
    public static Texture Back => Get("back");
    public static Texture Music => Get("music");
    public static Texture Sound => Get("sound");
    public static Texture Vibration => Get("vibration");
    public static Texture Video => Get("video");
    public static Texture Trophy => Get("trophy");
    public static Texture Clock => Get("clock");
    public static Texture Scoop => Get("scoop");
    public static Texture Cone => Get("cone");
    public static Texture Shield => Get("shield");
    public static Texture Exit => Get("exit");
    public static Texture Warning => Get("warning");
    public static Texture HeartBroken => Get("heartbroken");
    /// <summary>Title emblem: a ribbon banner between two cones; the UI writes "Cone Courier" across its middle.</summary>
    public static Texture Logo => Get("logo");

    /// <summary>
    /// Built on first use and then handed out as the same array, so a caller that writes to it
    /// changes it for everyone.
    /// </summary>
    public static Texture[] LoadingPictures
    {
        // Get takes the same lock again while this one is held; that works because a C# lock can
        // be re-entered by the thread that owns it.
        get { lock (Cache) return loading ??= new[] { Get("loading0"), Get("loading1"), Get("loading2") }; }
    }

    /// <summary>A picture by its lower-case name ("heart", "logo", "loading1"...); unknown names throw.</summary>
    public static Texture Get(string name)
    {
        // Held while the picture is loaded or painted, so two threads asking for one name cannot
        // both make it. The price is that a slow painting holds up requests for other pictures
        // too.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var t)) return t;
            // Lower-cased because the comparisons further down are case-sensitive, unlike the
            // dictionary. If this throws, nothing is stored, so an unknown name throws again on
            // the next call.
            t = Kept(name.ToLowerInvariant());
            Cache[name] = t;
            return t;
        }
    }

    /// <summary>A picture as the build made it, or drawn now when the build's copy is not there.</summary>
    private static Texture Kept(string name)
    {
        // This size must agree with what Make paints, since it sets the byte count asked for: 128
        // × 128 × 4 = 65,536 for an icon, 512 × 256 × 4 = 524,288 for the logo.
        var (w, h) = name == "logo" ? (512, 256) : name.StartsWith("loading", StringComparison.Ordinal) ? (Pictures.LoadingWidth, Pictures.LoadingHeight) : (IconSize, IconSize);
        // Set only when the fallback painter runs. The texture it made is then returned as it is,
        // and a new one is built from the bytes only when they came from elsewhere.
        Texture? drawn = null;
        var rgba = BakedContent.Pixels(name, w * h * 4, () => (drawn = Make(name)).Pixels);
        return drawn ?? new Texture(name, w, h, rgba) { Repeat = false };
    }

    /// <summary>The program's icon at <paramref name="size"/> pixels square: the cone sticker on a rounded sky tile.</summary>
    public static byte[] AppIcon(int size)
    {
        var tile = new Painter(size, size, size);
        // Half-sizes of 0.46 around the centre leave a clear margin of 0.04 on each side, about 10
        // pixels at size 256.
        tile.Fill(q => Box(q, V(0.5f, 0.5f), V(0.46f, 0.46f), 0.16f), Palette.Sky);
        var rgba = tile.ToRgba();
        // The cone a little smaller than the tile, so its scoop clears the rounded corners.
        int inner = Math.Max(1, (int)MathF.Round(size * 0.84f)), at = (size - inner) / 2;
        // Painted at its final size, so the blend below needs no scaling. For size 256, inner is
        // 215 and the offset is 20, which keeps the cone inside the tile.
        var cone = new Painter(inner, inner, inner);
        Draw(cone, "cone");
        var over = cone.ToRgba();
        for (int y = 0; y < inner; y++)
            for (int x = 0; x < inner; x++)
            {
                // Byte offsets of the same pixel in the cone and in the tile, the second shifted
                // by the margin on both axes.
                int s = (y * inner + x) * 4, d = ((y + at) * size + x + at) * 4;
                // Ordinary "over" blending with colours not premultiplied by alpha. The tile
                // counts only for what the cone lets through: a half-covered cone pixel on an
                // opaque tile gives a = 0.5, back = 0.5, outA = 1, so channels 200 and 100 mix to
                // 150.
                float a = over[s + 3] / 255f, back = rgba[d + 3] / 255f * (1f - a), outA = a + back;
                // Dividing by outA turns the weighted sum back into a plain colour. Where both
                // layers are empty that would divide by zero, so the colour is set to black.
                for (int c = 0; c < 3; c++)
                    rgba[d + c] = outA > 0f ? (byte)MathF.Round((over[s + c] * a + rgba[d + c] * back) / outA) : (byte)0;
                rgba[d + 3] = (byte)MathF.Round(outA * 255f);
            }
        return rgba;
    }

    /// <summary>Draws a picture afresh (uncached).</summary>
    internal static Texture Make(string name)
    {
        if (name == "logo") return Pictures.Logo();
        // The 7 skips the letters of "loading". A number outside 0 to 2, or no number at all,
        // falls through to Draw, which rejects the name.
        if (name.StartsWith("loading", StringComparison.Ordinal) && int.TryParse(name.AsSpan(7), out int n) && n is >= 0 and <= 2)
            return Pictures.Loading(n);
        var p = new Painter(IconSize, IconSize, IconSize);
        Draw(p, name);
        var tex = new Texture(name, IconSize, IconSize, p.ToRgba()) { Repeat = false };
        return tex;
    }

    private static readonly Color Ink = Palette.Ink;
    private static readonly Color White = Color.White;
    private const float O = 0.045f; // outline width in icon units

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Paints one icon at whatever size the painter has; AppIcon relies on that. Shapes give a
    /// distance that is negative inside, so subtracting a constant grows a shape and rounds its
    /// corners. Later calls cover earlier ones, so highlights and details must follow the body they
    /// sit on.
    /// </summary>
    private static void Draw(Painter p, string name)
    {
        switch (name)
        {
            case "heart":
                p.Sticker(q => Heart(q, V(0.5f, 0.5f), 0.74f), Palette.Strawberry, Ink, O);
                p.Fill(q => Ellipse(q, V(0.33f, 0.36f), V(0.07f, 0.045f)), White.WithAlpha(0.7f));
                break;
            case "heartempty":
                // The absolute value turns the solid heart into a band along its edge. The ink
                // band is 0.095 to each side and the white one above it 0.05, so 0.045 of ink
                // shows on both rims. Swapping the two calls would hide the white.
                p.Fill(q => MathF.Abs(Heart(q, V(0.5f, 0.5f), 0.74f)) - 0.05f - O, Ink);
                p.Fill(q => MathF.Abs(Heart(q, V(0.5f, 0.5f), 0.74f)) - 0.05f, White);
                break;
            case "lock":
            {
                static float Shackle(Vector2 q)
                {
                    var c = V(0.5f, 0.38f);
                    const float r = 0.2f, t = 0.055f;
                    // Above the centre the bow is a ring; below it, two straight legs continue
                    // from the ring's sides at x = 0.3 and 0.7.
                    if (q.Y < c.Y) return Ring(q, c, r, t);
                    // The last term grows below y = 0.6 and so ends the legs, near y = 0.655. The
                    // lock's body, painted next, starts at y = 0.44 and hides those ends.
                    return MathF.Min(MathF.Abs(q.X - (c.X - r)), MathF.Abs(q.X - (c.X + r))) - t + MathF.Max(0, q.Y - 0.6f);
                }
                p.Sticker(Shackle, Color.Hex("#C9CDD9"), Ink, O);
                p.Sticker(q => Box(q, V(0.5f, 0.66f), V(0.3f, 0.22f), 0.07f), Palette.Gold, Ink, O);
                p.Fill(q => Union(Circle(q, V(0.5f, 0.62f), 0.06f), Box(q, V(0.5f, 0.71f), V(0.025f, 0.07f), 0.02f)), Ink);
                break;
            }
            case "coin":
                p.Sticker(q => Circle(q, V(0.5f, 0.5f), 0.4f), Palette.Gold, Ink, O);
                p.Fill(q => Ring(q, V(0.5f, 0.5f), 0.3f, 0.02f), Palette.Shade(Palette.Gold, -0.25f));
                p.Fill(q => Star(q, V(0.5f, 0.52f), 0.19f), Palette.Shade(Palette.Gold, 0.45f));
                break;
            case "gear":
                p.Sticker(GearShape, White, Ink, O);
                break;
            case "play":
                p.Sticker(q => Polygon(q, [V(0.34f, 0.2f), V(0.8f, 0.5f), V(0.34f, 0.8f)]) - 0.04f, White, Ink, O);
                break;
            case "pause":
                p.Sticker(q => Union(Box(q, V(0.35f, 0.5f), V(0.09f, 0.3f), 0.05f), Box(q, V(0.65f, 0.5f), V(0.09f, 0.3f), 0.05f)), White, Ink, O);
                break;
            case "star":
                p.Sticker(q => Star(q, V(0.5f, 0.54f), 0.42f) - 0.02f, Palette.Gold, Ink, O);
                p.Fill(q => Ellipse(q, V(0.42f, 0.42f), V(0.05f, 0.035f)), White.WithAlpha(0.7f));
                break;
            case "starempty":
                // The same double band as the empty heart, 0.085 of ink under 0.04 of white.
                p.Fill(q => MathF.Abs(Star(q, V(0.5f, 0.54f), 0.42f) - 0.02f) - 0.04f - O, Ink);
                p.Fill(q => MathF.Abs(Star(q, V(0.5f, 0.54f), 0.42f) - 0.02f) - 0.04f, White);
                break;
            case "arrow": // points up: the guide pointer turns it toward the goal
                p.Sticker(q => Union(Polygon(q, [V(0.5f, 0.12f), V(0.84f, 0.5f), V(0.16f, 0.5f)]) - 0.02f, Box(q, V(0.5f, 0.66f), V(0.12f, 0.22f), 0.04f)), White, Ink, O);
                break;
            case "check":
                p.Sticker(q => Union(Segment(q, V(0.22f, 0.52f), V(0.42f, 0.72f), 0.075f), Segment(q, V(0.42f, 0.72f), V(0.8f, 0.28f), 0.075f)), White, Ink, O);
                break;
            case "cross":
                p.Sticker(q => Union(Segment(q, V(0.27f, 0.27f), V(0.73f, 0.73f), 0.075f), Segment(q, V(0.73f, 0.27f), V(0.27f, 0.73f), 0.075f)), White, Ink, O);
                break;
            case "crosshair":
                p.Sticker(q => Union(Ring(q, V(0.5f, 0.5f), 0.26f, 0.045f),
                    Union(Union(Segment(q, V(0.5f, 0.08f), V(0.5f, 0.3f), 0.045f), Segment(q, V(0.5f, 0.7f), V(0.5f, 0.92f), 0.045f)),
                        Union(Segment(q, V(0.08f, 0.5f), V(0.3f, 0.5f), 0.045f), Segment(q, V(0.7f, 0.5f), V(0.92f, 0.5f), 0.045f)))), White, Ink, O);
                break;
            case "home":
                // The door is cut before the outline is added, so the ink follows the doorway as
                // well. It reaches y = 0.86, just past the wall's foot at 0.84, which leaves the
                // doorway open at the bottom.
                p.Sticker(q => Cut(Union(Polygon(q, [V(0.5f, 0.14f), V(0.88f, 0.48f), V(0.12f, 0.48f)]) - 0.02f, Box(q, V(0.5f, 0.64f), V(0.27f, 0.2f), 0.03f)),
                    Box(q, V(0.5f, 0.74f), V(0.07f, 0.12f), 0.03f)), White, Ink, O);
                break;
            case "retry":
                p.Sticker(q => Union(Arc(q, V(0.5f, 0.53f), 0.26f, 0.06f, MathF.PI * 0.75f, MathF.PI * 0.78f),
                    Polygon(q, [V(0.42f, 0.12f), V(0.64f, 0.27f), V(0.42f, 0.42f)]) - 0.01f), White, Ink, O);
                break;
            case "next":
                p.Sticker(q => Union(Chevron(q, 0.3f, 1), Chevron(q, 0.56f, 1)), White, Ink, O);
                break;
            case "back":
                p.Sticker(q => Union(Polygon(q, [V(0.14f, 0.5f), V(0.48f, 0.18f), V(0.48f, 0.82f)]) - 0.02f, Box(q, V(0.62f, 0.5f), V(0.22f, 0.11f), 0.04f)), White, Ink, O);
                break;
            case "music":
                p.Sticker(q => Union(Union(Ellipse(q, V(0.3f, 0.74f), V(0.13f, 0.1f)), Ellipse(q, V(0.7f, 0.66f), V(0.13f, 0.1f))),
                    Union(Union(Box(q, V(0.405f, 0.48f), V(0.035f, 0.27f)), Box(q, V(0.805f, 0.4f), V(0.035f, 0.27f))),
                        Polygon(q, [V(0.37f, 0.22f), V(0.84f, 0.12f), V(0.84f, 0.24f), V(0.37f, 0.34f)]))), White, Ink, O);
                break;
            case "sound":
                p.Sticker(q => Union(Union(Box(q, V(0.24f, 0.5f), V(0.09f, 0.12f), 0.02f), Polygon(q, [V(0.26f, 0.38f), V(0.5f, 0.18f), V(0.5f, 0.82f), V(0.26f, 0.62f)]) - 0.01f),
                    Union(Arc(q, V(0.5f, 0.5f), 0.16f, 0.04f, 0, 0.8f), Arc(q, V(0.5f, 0.5f), 0.3f, 0.04f, 0, 0.8f))), White, Ink, O);
                break;
            case "vibration":
                p.Sticker(q => Union(Cut(Box(q, V(0.5f, 0.5f), V(0.17f, 0.32f), 0.06f), Box(q, V(0.5f, 0.47f), V(0.1f, 0.21f), 0.02f)),
                    Union(Zigzag(q, 0.16f), Zigzag(q, 0.84f))), White, Ink, O);
                p.Fill(q => Circle(q, V(0.5f, 0.75f), 0.03f), Ink);
                break;
            case "video":
                p.Sticker(q => Union(Box(q, V(0.4f, 0.5f), V(0.26f, 0.2f), 0.07f), Polygon(q, [V(0.62f, 0.5f), V(0.9f, 0.3f), V(0.9f, 0.7f)]) - 0.02f), White, Ink, O);
                p.Fill(q => Circle(q, V(0.3f, 0.42f), 0.05f), Palette.ButtonDanger);
                break;
            case "trophy":
            {
                // The bowl is a circle with its top sliced off by the box at y = 0.15, leaving a
                // round bottom at y = 0.52; the second box adds the straight rim.
                static float Cup(Vector2 q) => Union(Intersect(Circle(q, V(0.5f, 0.22f), 0.3f), Box(q, V(0.5f, 0.35f), V(0.3f, 0.2f))), Box(q, V(0.5f, 0.2f), V(0.29f, 0.06f)));
                p.Sticker(q => Union(Union(Cup(q), Union(Ring(q, V(0.22f, 0.34f), 0.09f, 0.03f), Ring(q, V(0.78f, 0.34f), 0.09f, 0.03f))),
                    Union(Box(q, V(0.5f, 0.64f), V(0.05f, 0.1f)), Box(q, V(0.5f, 0.8f), V(0.2f, 0.07f), 0.03f))), Palette.Gold, Ink, O);
                p.Fill(q => Star(q, V(0.5f, 0.34f), 0.1f), Palette.Shade(Palette.Gold, 0.5f));
                break;
            }
            case "clock":
                p.Sticker(q => Circle(q, V(0.5f, 0.5f), 0.38f), White, Ink, O);
                // The long hand points straight up and the short one to the lower right, so the
                // clock shows just before four.
                p.Fill(q => Union(Segment(q, V(0.5f, 0.5f), V(0.5f, 0.27f), 0.035f), Segment(q, V(0.5f, 0.5f), V(0.66f, 0.58f), 0.035f)), Ink);
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.Tau / 12;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Dots at i = 0, 3, 6 and 9 are larger and mark the quarters. The lambda reads
                    // the loop's shared i, so the sizes depend on Fill sampling the shape before
                    // it returns; a and d are new on each turn.
                    p.Fill(q => Circle(q, V(0.5f, 0.5f) + d * 0.3f, i % 3 == 0 ? 0.025f : 0.014f), Ink);
                }
                break;
            case "scoop":
                p.Sticker(ScoopShape, Palette.Strawberry, Ink, O);
                p.Fill(q => Ellipse(q, V(0.38f, 0.36f), V(0.07f, 0.05f)), White.WithAlpha(0.65f));
                Sprinkles(p, V(0.5f, 0.45f));
                break;
            case "cone":
                p.Sticker(q => Polygon(q, [V(0.28f, 0.5f), V(0.72f, 0.5f), V(0.5f, 0.92f)]) - 0.02f, Color.Hex("#E9B872"), Ink, O);
                // Wafer lines lie where x + y or x - y is near a multiple of 0.1, giving two
                // crossing sets of diagonals; intersecting with the triangle keeps them on the
                // cone.
                p.Fill(q => Intersect(Polygon(q, [V(0.28f, 0.5f), V(0.72f, 0.5f), V(0.5f, 0.92f)]),
                    MathF.Min(MathF.Abs(Rep(q.X + q.Y, 0.1f)), MathF.Abs(Rep(q.X - q.Y, 0.1f))) - 0.008f), Palette.Shade(Color.Hex("#E9B872"), -0.3f));
                // Scaling the sample point by 0.9 enlarges the scoop by 1 / 0.9, and the shift
                // puts its ball's centre at y = (0.45 - 0.12) / 0.9, about 0.37. Dividing the
                // result by 0.9 restores true distances, without which the outline would change
                // width. It comes after the wafer to cover the cone's top edge.
                p.Sticker(q => ScoopShape(q * 0.9f + V(0.05f, 0.12f)) / 0.9f, Palette.Mint, Ink, O);
                p.Fill(q => Circle(q, V(0.5f, 0.14f), 0.05f), Palette.ButtonDanger);
                break;
            case "shield":
                p.Sticker(q => Polygon(q, [V(0.5f, 0.12f), V(0.84f, 0.24f), V(0.8f, 0.55f), V(0.66f, 0.76f), V(0.5f, 0.88f), V(0.34f, 0.76f), V(0.2f, 0.55f), V(0.16f, 0.24f)]) - 0.02f, Palette.ButtonSecondary, Ink, O);
                p.Fill(q => Polygon(q, [V(0.5f, 0.2f), V(0.76f, 0.29f), V(0.73f, 0.53f), V(0.5f, 0.8f)]), Palette.Shade(Palette.ButtonSecondary, 0.4f));
                break;
            case "exit":
                p.Sticker(q => Cut(Box(q, V(0.38f, 0.5f), V(0.22f, 0.34f), 0.04f), Box(q, V(0.38f, 0.52f), V(0.14f, 0.26f), 0.02f)), White, Ink, O);
                p.Sticker(q => Union(Box(q, V(0.6f, 0.5f), V(0.16f, 0.06f), 0.03f), Polygon(q, [V(0.7f, 0.3f), V(0.92f, 0.5f), V(0.7f, 0.7f)]) - 0.01f), Palette.Mint, Ink, O);
                break;
            case "warning":
                p.Sticker(q => Polygon(q, [V(0.5f, 0.14f), V(0.88f, 0.82f), V(0.12f, 0.82f)]) - 0.04f, Palette.Sun, Ink, O);
                p.Fill(q => Union(Segment(q, V(0.5f, 0.38f), V(0.5f, 0.6f), 0.045f), Circle(q, V(0.5f, 0.71f), 0.045f)), Ink);
                break;
            case "heartbroken":
            {
                // The heart split by a zigzag crack, its halves pushed apart: reads as "lost" without its colour.
                static float Crack(Vector2 q) => Union(Union(Segment(q, V(0.5f, 0.26f), V(0.44f, 0.44f), 0.035f), Segment(q, V(0.44f, 0.44f), V(0.56f, 0.58f), 0.035f)),
                    Segment(q, V(0.56f, 0.58f), V(0.5f, 0.86f), 0.035f));
                p.Sticker(q => Cut(Heart(q, V(0.5f, 0.5f), 0.74f), Crack(q)), Palette.Strawberry, Ink, O);
                p.Fill(Crack, Ink.WithAlpha(0.35f));
                break;
            }
            default:
                // Names are checked nowhere earlier, so a new icon needs a case here as well as an
                // entry in Names.
                throw new ArgumentException($"no icon named '{name}'");
        }
    }

    /// <summary>
    /// Signed offset of v from the nearest multiple of period, at most half a period either way:
    /// 0.27 with period 0.1 gives -0.03.
    /// </summary>
    private static float Rep(float v, float period) => v - period * MathF.Round(v / period);

    /// <summary>
    /// Two strokes meeting at mid-height, 0.17 to the right of x when dir is 1 and to the left when
    /// it is -1.
    /// </summary>
    private static float Chevron(Vector2 q, float x, int dir)
        => Union(Segment(q, V(x, 0.27f), V(x + 0.17f * dir, 0.5f), 0.07f), Segment(q, V(x + 0.17f * dir, 0.5f), V(x, 0.73f), 0.07f));

    /// <summary>
    /// Three joined strokes from y = 0.34 to 0.66 that swing 0.04 to either side of x.
    /// </summary>
    private static float Zigzag(Vector2 q, float x)
        => Union(Segment(q, V(x, 0.34f), V(x + 0.04f, 0.44f), 0.025f), Union(Segment(q, V(x + 0.04f, 0.44f), V(x - 0.04f, 0.56f), 0.025f), Segment(q, V(x - 0.04f, 0.56f), V(x, 0.66f), 0.025f)));

    private static float GearShape(Vector2 q)
    {
        var d = q - V(0.5f, 0.5f);
        float a = MathF.Atan2(d.Y, d.X);
        // eight flat-topped teeth: a smoothed square wave around the rim
        float wave = Math.Clamp(MathF.Cos(a * 8) * 2.2f, -1f, 1f);
        // The rim radius moves between 0.275 in the gaps and 0.385 on the teeth. Clamping the
        // steepened cosine holds it level at both ends, which makes the teeth flat.
        float outer = d.Length() - (0.33f + 0.055f * wave);
        // The rim radius varies with the angle, so outer overstates the distance on the flanks of
        // the teeth. The factor 0.85 tones that down without moving the edge, where the value is
        // zero.
        return Cut(outer * 0.85f, Circle(q, V(0.5f, 0.5f), 0.12f));
    }

    /// <summary>A scoop of ice cream with a wavy, dripping rim.</summary>
    private static float ScoopShape(Vector2 q)
    {
        float ball = Circle(q, V(0.5f, 0.45f), 0.3f);
        // The sine shifts the rim's edge by up to 0.012 and repeats about every 0.105, so six or
        // seven ripples fit across its width.
        float rim = Box(q, V(0.5f, 0.56f), V(0.34f, 0.05f), 0.05f) + 0.012f * MathF.Sin(q.X * 60f);
        float drip = Segment(q, V(0.36f, 0.6f), V(0.36f, 0.68f), 0.035f);
        return Union(Union(ball, rim), drip);
    }

    /// <summary>
    /// Scatters seven short strokes around c by fixed arithmetic, not chance, so repeated paintings
    /// come out the same.
    /// </summary>
    private static void Sprinkles(Painter p, Vector2 c)
    {
        var cols = new[] { Palette.Vanilla, Palette.Mint, Palette.ButtonSecondary, White };
        for (int i = 0; i < 7; i++)
        {
            // Steps of 2.4 radians, about 137.5 degrees, keep neighbours in the sequence far
            // apart, while the radius cycles through 0.08, 0.14 and 0.20.
            float a = i * 2.4f, r = 0.08f + (i % 3) * 0.06f;
            // Flattening the y offset to 0.7 makes the scatter wider than it is tall.
            var at = c + r * new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.7f);
            // Half of the stroke's length, laid off both ways from its middle; tripling the angle
            // tilts the strokes differently from one to the next.
            var dir = 0.025f * new Vector2(MathF.Cos(a * 3), MathF.Sin(a * 3));
            var col = cols[i % cols.Length];
            p.Fill(q => Segment(q, at - dir, at + dir, 0.013f), col);
        }
    }
}
