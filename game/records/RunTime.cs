using System.Globalization;

namespace ConeCourier.Game.Records;

/// <summary>Run times as the records show them. Called when a value changes, never per frame.</summary>
public static class RunTime
{
    /// <summary>Whole hundredths of a second, rounded to the nearest.</summary>
    public static int Hundredths(float seconds) => (int)MathF.Round(Math.Max(0f, seconds) * 100f, MidpointRounding.AwayFromZero);

    /// <summary>"1:23.45" from hundredths.</summary>
    public static string Text(int hundredths)
    {
        var inv = CultureInfo.InvariantCulture;
        hundredths = Math.Max(0, hundredths);
        int minutes = hundredths / 6000, rest = hundredths % 6000;
        return minutes.ToString(inv) + ":" + (rest / 100).ToString("00", inv) + "." + (rest % 100).ToString("00", inv);
    }

    /// <summary>"1:30" from seconds, for rules and par times.</summary>
    public static string Clock(float seconds)
    {
        var inv = CultureInfo.InvariantCulture;
        int s = (int)MathF.Round(seconds);
        return (s / 60).ToString(inv) + ":" + (s % 60).ToString("00", inv);
    }

    /// <summary>A split against the best run: "-1.2 s" ahead, "+0.8 s" behind (tenths, sign always shown).</summary>
    public static string Split(int deltaHundredths)
    {
        string sign = deltaHundredths < 0 && Tenths(deltaHundredths) > 0 ? "-" : "+";
        return sign + Gap(deltaHundredths);
    }

    /// <summary>The size of a split without its sign, "1.2 s", for a line that says ahead or behind in words.</summary>
    public static string Gap(int deltaHundredths)
    {
        var inv = CultureInfo.InvariantCulture;
        int tenths = Tenths(deltaHundredths);
        return (tenths / 10).ToString(inv) + "." + (tenths % 10).ToString(inv) + " s";
    }

    private static int Tenths(int deltaHundredths) => (int)MathF.Round(Math.Abs(deltaHundredths) / 10f, MidpointRounding.AwayFromZero);
}
