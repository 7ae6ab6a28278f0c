using System.Numerics;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// A rigid move in the level: a turn of <see cref="Turn"/> degrees about the upright axis through
/// <see cref="Pivot"/>, then a shift by <see cref="Offset"/>. Worked in doubles, and quarter turns exactly,
/// so a copy placed along whole metres lands on the very numbers a designer would have typed.
/// </summary>
public readonly struct Placement
{
    private readonly double cos, sin;

    public Placement(Vector3 pivot, double turn, Vector3 offset)
    {
        Pivot = pivot;
        Turn = turn;
        Offset = offset;
        (sin, cos) = SinCos(turn);
    }

    public Vector3 Pivot { get; }

    /// <summary>Degrees about up, as a yaw counts them (0 faces +z, 90 faces +x).</summary>
    public double Turn { get; }

    public Vector3 Offset { get; }

    public static Placement Shift(Vector3 offset) => new(Vector3.Zero, 0, offset);

    /// <summary>A data prefab's own origin placed at <paramref name="at"/>, turned by <paramref name="yaw"/>.</summary>
    public static Placement At(Vector3 at, double yaw) => new(Vector3.Zero, yaw, at);

    public static Placement Around(Vector3 pivot, double turn) => new(pivot, turn, Vector3.Zero);

    public bool Turns => Math.Abs(Normal(Turn)) > 1e-9;

    public bool IsIdentity => !Turns && Offset == Vector3.Zero;

    /// <summary>Whether the turn is a whole number of quarter turns, and how many (0 to 3).</summary>
    public bool QuarterTurns(out int quarters)
    {
        double q = Normal(Turn) / 90.0;
        quarters = (int)Math.Round(q);
        bool whole = Math.Abs(q - quarters) < 1e-9;
        quarters = ((quarters % 4) + 4) % 4;
        return whole;
    }

    public (double x, double y, double z) Point(double x, double y, double z)
    {
        double dx = x - Pivot.X, dz = z - Pivot.Z;
        // a yaw turns +z towards +x
        return (Pivot.X + dx * cos + dz * sin + Offset.X, y + Offset.Y, Pivot.Z - dx * sin + dz * cos + Offset.Z);
    }

    public (double x, double y, double z) Direction(double x, double y, double z)
        => (x * cos + z * sin, y, -x * sin + z * cos);

    /// <summary>A yaw after the turn, kept within (-180, 180] once it changes.</summary>
    public double Yaw(double yaw) => Turns ? Normal(yaw + Turn) : yaw;

    private static double Normal(double degrees)
    {
        double d = degrees % 360.0;
        if (d <= -180.0) d += 360.0;
        else if (d > 180.0) d -= 360.0;
        return d;
    }

    private static (double sin, double cos) SinCos(double degrees)
    {
        double d = Normal(degrees);
        if (d == 0) return (0, 1);
        if (d == 90) return (1, 0);
        if (d == 180) return (0, -1);
        if (d == -90) return (-1, 0);
        double r = d * Math.PI / 180.0;
        return (Math.Sin(r), Math.Cos(r));
    }
}
