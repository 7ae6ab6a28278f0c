namespace ConeCourier.Game.Workshop;

/// <summary>
/// A level's shared random stream that counts what is drawn from it, so a piece can be built again alone
/// from the very place in the stream the whole build reached it at.
/// </summary>
internal sealed class CountingRandom : Random
{
    public CountingRandom(int seed) : base(seed) { }

    /// <summary>Draws taken so far.</summary>
    public int Draws { get; private set; }

    // Next(max), Next(min, max) and NextDouble all come through here for a derived stream; Next() does not.
    protected override double Sample()
    {
        Draws++;
        return base.Sample();
    }

    public override int Next()
    {
        Draws++;
        return base.Next();
    }

    /// <summary>The stream <paramref name="draws"/> draws on from its seed.</summary>
    public static CountingRandom At(int seed, int draws)
    {
        var r = new CountingRandom(seed);
        for (int i = 0; i < draws; i++) r.Sample();
        return r;
    }
}
