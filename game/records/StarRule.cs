using System.Globalization;

namespace ConeCourier.Game.Records;

/// <summary>
/// How many stars a won run earns, by one rule the player is shown before the ride. A win is worth one
/// star. On a timed level, finishing with a fifth of the countdown left earns two and with two fifths
/// left three; on a level without a countdown, finishing within half again the par time earns two and
/// within the par three. On a level with hearts the stars never exceed the hearts kept.
/// </summary>
public static class StarRule
{
    public const float TwoStarsLeft = 0.2f, ThreeStarsLeft = 0.4f;
    public const float TwoStarsPar = 1.5f, ThreeStarsPar = 1f;
    public const int MaxStars = 3;

    /// <param name="timeLimit">the countdown in seconds, or 0 for a level without one</param>
    /// <param name="par">seconds a good ride takes, used when there is no countdown (0: none given, a win earns three)</param>
    /// <param name="secondsUsed">time ridden from OK to the win</param>
    /// <param name="hearts">hearts kept, or -1 on a level without hearts</param>
    public static int Stars(float timeLimit, float par, float secondsUsed, int hearts)
    {
        int stars;
        if (timeLimit > 0f)
        {
            float left = (timeLimit - secondsUsed) / timeLimit;
            stars = left >= ThreeStarsLeft - 1e-4f ? 3 : left >= TwoStarsLeft - 1e-4f ? 2 : 1;
        }
        else if (par > 0f)
            stars = secondsUsed <= par * ThreeStarsPar + 1e-3f ? 3 : secondsUsed <= par * TwoStarsPar + 1e-3f ? 2 : 1;
        else
            stars = MaxStars;
        if (hearts >= 0) stars = Math.Min(stars, Math.Max(1, hearts));
        return stars;
    }

    /// <summary>The rule for one level in words: what three and two stars take.</summary>
    public static string Describe(float timeLimit, float par, bool hasHearts)
    {
        var inv = CultureInfo.InvariantCulture;
        string three, two;
        if (timeLimit > 0f)
        {
            three = "3 stars: " + Whole(timeLimit * ThreeStarsLeft, inv) + " s left";
            two = "2 stars: " + Whole(timeLimit * TwoStarsLeft, inv) + " s left";
        }
        else if (par > 0f)
        {
            three = "3 stars: under " + RunTime.Clock(par * ThreeStarsPar);
            two = "2 stars: under " + RunTime.Clock(par * TwoStarsPar);
        }
        else return hasHearts ? "Stars: one for each heart kept" : "Any finish earns 3 stars";
        return hasHearts ? three + " and 3 hearts  ·  " + two + " and 2 hearts" : three + "  ·  " + two;
    }

    private static string Whole(float seconds, IFormatProvider inv) => ((int)MathF.Ceiling(seconds - 1e-3f)).ToString(inv);
}
