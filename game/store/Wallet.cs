using System.Globalization;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Store;

/// <summary>
/// The "Cash" balance as the screens use it. A stored balance below zero (a damaged or edited store)
/// counts as none, so nothing can be bought on it; additions stop at the largest balance instead of
/// wrapping round to a negative one.
/// </summary>
public static class Wallet
{
    public const string Key = "Cash";

    public static int Balance(PrefStore prefs)
    {
        int raw = prefs.GetInt(Key);
        if (raw >= 0) return raw;
        Log.Warn($"stored cash {raw.ToString(CultureInfo.InvariantCulture)} is below zero; counted as 0");
        return 0;
    }

    /// <summary>The balance plus <paramref name="amount"/>, kept within 0..int.MaxValue.</summary>
    public static int Plus(int balance, long amount) => (int)Math.Clamp(balance + amount, 0L, int.MaxValue);

    /// <summary>An amount of cash as every screen shows it: a balance, a reward.</summary>
    public static string Text(int amount) => Sign + Bare(amount);

    /// <summary>What stands before an amount; a price tag puts it before its label, which holds the bare price.</summary>
    public const string Sign = "$ ";

    /// <summary>The amount in plain digits: the text of a price label, which the item store reads back.</summary>
    public static string Bare(int amount) => amount.ToString(CultureInfo.InvariantCulture);

    public static string OwnedKey(int index) => "BuyItem_" + index.ToString(CultureInfo.InvariantCulture);

    public static bool Owns(PrefStore prefs, int index) => prefs.GetInt(OwnedKey(index)) == 1;
}
