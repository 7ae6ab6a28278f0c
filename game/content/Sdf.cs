using System.Numerics;

namespace ConeCourier.Game.Content;

/// <summary>Signed distances of 2D shapes (negative inside), for anti-aliased procedural pictures. y points down.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        // cheap approximation, good enough near the edge for AA
        var q = (p - c) / r;
        float k = q.Length();
        return (k - 1f) * MathF.Min(r.X, r.Y);
    }

    /// <summary>A box of half-size <paramref name="h"/> with corners rounded by <paramref name="r"/>.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 h, float r = 0f)
    {
        var d = Vector2.Abs(p - c) - h + new Vector2(r);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - r;
    }

    /// <summary>A capsule around the segment a–b.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-9f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Any simple polygon (either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A ring (circle outline) of thickness 2·<paramref name="t"/>.</summary>
    public static float Ring(Vector2 p, Vector2 c, float r, float t) => MathF.Abs(Vector2.Distance(p, c) - r) - t;

    /// <summary>An arc of a ring: the part within <paramref name="halfAngle"/> radians of <paramref name="dirAngle"/> (0 = +x, y down).</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float t, float dirAngle, float halfAngle)
    {
        var q = p - c;
        float a = MathF.Atan2(q.Y, q.X) - dirAngle;
        a = MathF.IEEERemainder(a, MathF.Tau);
        if (MathF.Abs(a) <= halfAngle) return MathF.Abs(q.Length() - r) - t;
        var e0 = c + r * new Vector2(MathF.Cos(dirAngle + halfAngle), MathF.Sin(dirAngle + halfAngle));
        var e1 = c + r * new Vector2(MathF.Cos(dirAngle - halfAngle), MathF.Sin(dirAngle - halfAngle));
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - t;
    }

    /// <summary>A five-pointed star pointing up, outer radius <paramref name="r"/>, inner ratio <paramref name="k"/>.</summary>
    public static float Star(Vector2 p, Vector2 c, float r, float k = 0.45f)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? r : r * k;
            v[i] = c + rr * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return Polygon(p, v);
    }

    /// <summary>A heart: <paramref name="c"/> is its middle, <paramref name="s"/> its height.</summary>
    public static float Heart(Vector2 p, Vector2 c, float s)
    {
        // the classic heart in a y-up frame with its tip at the origin, about 1.1 tall
        var q = new Vector2(MathF.Abs(p.X - c.X), c.Y - p.Y) / s * 1.1f + new Vector2(0, 0.55f);
        float d;
        if (q.Y + q.X > 1f) d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        else
        {
            float m = 0.5f * MathF.Max(q.X + q.Y, 0f);
            d = MathF.Sqrt(MathF.Min(Vector2.DistanceSquared(q, new Vector2(0, 1)), Vector2.DistanceSquared(q, new Vector2(m)))) * MathF.Sign(q.X - q.Y);
        }
        return d * s / 1.1f;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Cut(float a, float b) => MathF.Max(a, -b);
    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
