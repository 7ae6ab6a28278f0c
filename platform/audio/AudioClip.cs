namespace ConeCourier.Platform.Audio;

/// <summary>
/// Mono samples in [-1, 1] made in code. A clip knows its length up front; its samples can be made on
/// first use, so a game that never plays a sound (no device, or sound off) never pays for making it.
/// </summary>
public sealed class AudioClip
{
    private readonly object gate = new();
    private Func<float[]>? make;
    private float[]? samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, samples.Length, sampleRate) => this.samples = samples;

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> makes the first time they are read.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
        : this(name, sampleCount, sampleRate) => this.make = make;

    private AudioClip(string name, int sampleCount, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (sampleCount < 0) throw new ArgumentOutOfRangeException(nameof(sampleCount));
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels => 1;
    public int SampleCount { get; }
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Whether the samples have been made (reading <see cref="Samples"/> makes them).</summary>
    public bool HasSamples => Volatile.Read(ref samples) != null;

    /// <summary>The samples, made on the first read (safe from any thread; made once).</summary>
    public float[] Samples
    {
        get
        {
            var s = Volatile.Read(ref samples);
            if (s != null) return s;
            lock (gate)
            {
                if (samples != null) return samples;
                var made = make!();
                // Sources already timed the clip by its stated length; other samples would put them out of step.
                if (made.Length != SampleCount)
                    throw new InvalidOperationException($"clip '{Name}' was made with {made.Length} samples, not the {SampleCount} it stated");
                make = null;
                Volatile.Write(ref samples, made);
                return made;
            }
        }
    }
}
