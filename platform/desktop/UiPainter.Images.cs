/*
 * Paints image widgets, either a picture or a plain rounded panel, whole or partly filled, and the
 * ring around a focused control. DrawImage applies the tint and shrink of a selectable on the same
 * object, then passes pictures and radial fills to DrawFilled and draws the remaining panels with
 * the rounded rectangle helpers. DrawFilled cuts straight fills out of the texture and builds
 * radial ones as a triangle fan from Edge and Vertex.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using Raylib_cs;
using CColor = ConeCourier.Platform.Core.Color;
using RColor = Raylib_cs.Color;
using UiImage = ConeCourier.Platform.UI.Image;

namespace ConeCourier.Platform.Desktop;

internal sealed unsafe partial class UiPainter
{
    private void DrawImage(UiImage img, float alpha)
    {
        // Null for an image that is not part of a control; StateTint then returns the colour
        // unchanged and no shrink.
        var sel = img.SceneObject.GetComponent<Selectable>();
        var color = StateTint(img.Color, sel, out float shrink);
        var r = Shrink(Screen(img.Rect), shrink);
        if (r.Width <= 0 || r.Height <= 0) return;
        var c = Rl(color, alpha);
        // A clear image (a frame that only places its children) blends nothing: skip its pixels, which can be the whole screen.
        if (c.A == 0 && (img.Picture != null || Rl(img.Outline, alpha).A == 0)) return;

        if (img.Picture != null)
        {
            var tex = renderer.TextureOf(img.Picture);
            var dest = r;
            if (img.PreserveAspect && img.Picture.Height > 0)
            {
                float ar = img.Picture.Width / (float)img.Picture.Height;
                // Fits the picture inside the rectangle, centred: a 200×100 picture in a 300×100
                // box has ratio 2 against 3, so it is drawn 200 wide with 50 free on each side.
                if (r.Width / r.Height > ar) { float w = r.Height * ar; dest = new Rectangle(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
                else { float h = r.Width / ar; dest = new Rectangle(r.X, r.Y + (r.Height - h) / 2, r.Width, h); }
            }
            DrawFilled(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, img.Fill, img.FillAmount, c);
            return;
        }

        float radius = img.CornerRadius * img.InterfaceScale * scale;
        if (img.Fill == FillMethod.None || img.FillAmount >= 1f)
        {
            Rounded(r, radius, c);
        }
        else if (img.Fill == FillMethod.Radial)
        {
            // A radial fill needs textured triangles, so the panel borrows a white texture; the
            // corner radius does not apply here.
            DrawFilled(Whiteish(), new Rectangle(0, 0, 1, 1), r, img.Fill, img.FillAmount, c);
        }
        else if (img.FillAmount > 0f)
        {
            // A horizontal fill keeps the left edge fixed, a vertical one the bottom edge, hence
            // the shifted Y.
            var part = img.Fill == FillMethod.Horizontal
                ? new Rectangle(r.X, r.Y, r.Width * img.FillAmount, r.Height)
                : new Rectangle(r.X, r.Y + r.Height * (1 - img.FillAmount), r.Width, r.Height * img.FillAmount);
            Rounded(part, radius, c);
        }
        // The outline follows the full rectangle even when just part of it is filled.
        if (img.Outline.a > 0f) RoundedOutline(r, radius, MathF.Max(1f, 2f * scale), Rl(img.Outline, alpha));
    }

    private static Texture2D whiteTex;
    private static Texture2D Whiteish()
    {
        // Wraps the library's own 1×1 white texture, so there is nothing to load or unload. It is
        // looked up on first use because that texture exists only once the window is open; an id
        // of 0 means not looked up yet.
        if (whiteTex.Id == 0) whiteTex = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return whiteTex;
    }

    /// <summary>Draws a picture cut by its fill: from the left, from the bottom, or clockwise from the top.</summary>
    private static void DrawFilled(Texture2D tex, Rectangle src, Rectangle dest, FillMethod fill, float amount, RColor c)
    {
        if (fill == FillMethod.None || amount >= 1f) { Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, c); return; }
        if (amount <= 0f) return;
        switch (fill)
        {
            case FillMethod.Horizontal:
                // Source and destination are cut by the same share, so the picture is revealed
                // rather than squeezed.
                Raylib.DrawTexturePro(tex, new Rectangle(src.X, src.Y, src.Width * amount, src.Height),
                    new Rectangle(dest.X, dest.Y, dest.Width * amount, dest.Height), Vector2.Zero, 0, c);
                break;
            case FillMethod.Vertical:
            {
                // The strip is taken from the bottom of the source: a quarter of a 64 px high
                // picture is the 16 rows from 48 down.
                float h = src.Height * amount;
                Raylib.DrawTexturePro(tex, new Rectangle(src.X, src.Y + src.Height - h, src.Width, h),
                    new Rectangle(dest.X, dest.Y + dest.Height * (1 - amount), dest.Width, dest.Height * amount), Vector2.Zero, 0, c);
                break;
            }
            case FillMethod.Radial:
            {
                // A fan of triangles from the centre, clockwise from twelve o'clock.
                const int steps = 48;
                // Rounded up so that the last, partial step is covered: 0.3 of 48 is 14.4, giving
                // 15 triangles.
                int n = Math.Max(1, (int)MathF.Ceiling(steps * amount));
                var centre = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vector2 prev = Edge(dest, 0f);
                for (int i = 1; i <= n; i++)
                {
                    // The last step stops at the exact amount, 0.3 in that case, instead of 15/48
                    // = 0.3125.
                    float a = MathF.Min(amount, i / (float)steps);
                    var next = Edge(dest, a);
                    // Centre, next, previous runs counter-clockwise on screen, the side that
                    // back-face culling keeps.
                    Vertex(tex, src, dest, centre);
                    Vertex(tex, src, dest, next);
                    Vertex(tex, src, dest, prev);
                    prev = next;
                }
                Rlgl.End();
                // Lets go of the picture, so that later shapes are not drawn with it.
                Rlgl.SetTexture(0);
                break;
            }
        }
    }

    private static Vector2 Edge(Rectangle r, float t)
    {
        // Point on the rectangle's boundary seen from the centre at angle t (0 = up, clockwise).
        float ang = t * MathF.Tau;
        var d = new Vector2(MathF.Sin(ang), -MathF.Cos(ang));
        float hx = r.Width / 2, hy = r.Height / 2;
        // Distance along the direction to the nearer pair of sides. A component near zero never
        // meets its sides, so it counts as endless instead of dividing. At t = 0.25 in a 200×100
        // rectangle the direction is (1, 0), the distance 100, and the point the middle of the
        // right side.
        float k = MathF.Min(MathF.Abs(d.X) > 1e-5f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-5f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        return new Vector2(r.X + hx, r.Y + hy) + d * k;
    }

    private static void Vertex(Texture2D tex, Rectangle src, Rectangle dest, Vector2 p)
    {
        // Carries the point's relative place in the destination over to the source, then to the 0
        // to 1 range of the whole texture, so the fan shows the picture undistorted.
        float u = (src.X + (p.X - dest.X) / dest.Width * src.Width) / tex.Width;
        float v = (src.Y + (p.Y - dest.Y) / dest.Height * src.Height) / tex.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawFocusRing(Selectable s, float alpha)
    {
        var r = Screen(s.Rect);
        float pad = 4f * scale;
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        var img = s.SceneObject.GetComponent<UiImage>();
        // The ring lies 4 reference pixels outside the control, so its radius grows by 4 to stay
        // parallel with the corners; 8 stands in when there is no image.
        float radius = ((img?.CornerRadius ?? 8f) * s.InterfaceScale + 4f) * scale;
        float width = MathF.Max(2f, 3f * scale);
        // A dark edge outside the gold ring keeps focus visible on pale buttons and panels too.
        var edge = new Rectangle(ring.X - width, ring.Y - width, ring.Width + 2 * width, ring.Height + 2 * width);
        RoundedOutline(edge, radius + width, width, Rl(FocusEdge, alpha));
        RoundedOutline(ring, radius, width, Rl(FocusRing, alpha));
    }
}
