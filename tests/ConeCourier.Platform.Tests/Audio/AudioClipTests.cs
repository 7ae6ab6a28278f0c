/*
 * Checks that AudioClip can describe itself and time playback from its stated size alone, and that
 * its maker function runs only when Samples is read. The tests pass counting or faulty makers,
 * then look at HasSamples and the call count to see whether the audio was made. Reading Samples
 * from many threads must yield one shared array, and an array of the wrong size must be refused.
 */
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// The sleep keeps a call open long enough for other threads to overlap it, and the interlocked
    /// count stays exact if they do.
    /// </summary>
    private sealed class Maker
    {
        public int Calls;
        public float[] Make(int count) { Interlocked.Increment(ref Calls); Thread.Sleep(5); return new float[count]; }
    }

    [Fact]
    public void A_lazy_clip_times_sources_by_its_stated_length_without_being_made()
    {
        var maker = new Maker();
        var clip = new AudioClip("half-second", 50, 100, () => maker.Make(50));
        // 50 samples at 100 per second last 0.5 seconds, on one channel when none is stated.
        Assert.Equal((0.5f, 1, 100), (clip.Length, clip.Channels, clip.SampleRate));

        AudioSource? once = null, loop = null;
        using var host = TestHost.Start(e =>
        {
            once = new SceneObject(e, "Once").AddComponent<AudioSource>();
            loop = new SceneObject(e, "Loop").AddComponent<AudioSource>();
        });
        once!.Clip = clip;
        loop!.Clip = clip;
        loop.Loop = true;
        once.Play();
        loop.Play();
        once.PlayOneShot(clip);
        host.Advance(0.3f);
        Assert.True(once.IsPlaying && once.OneShots.Count == 1);
        host.Advance(0.3f);
        // The one-shot and the single play ended at half a second; the loop wrapped around.
        Assert.False(once.IsPlaying);
        Assert.Empty(once.OneShots);
        Assert.True(loop.IsPlaying);
        // 0.6 seconds into a half-second loop is 0.1 after the wrap.
        Assert.InRange(loop.Time, 0.05f, 0.15f);

        Assert.False(clip.HasSamples);
        Assert.Equal(0, maker.Calls);
    }

    [Fact]
    public void Samples_are_made_once_however_many_threads_ask()
    {
        var maker = new Maker();
        var clip = new AudioClip("c", 10, 100, () => maker.Make(10));
        var seen = new float[8][];
        Parallel.For(0, seen.Length, i => seen[i] = clip.Samples);
        Assert.Equal(1, maker.Calls);
        Assert.True(clip.HasSamples);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void A_clip_made_longer_or_shorter_than_it_stated_is_refused()
    {
        var clip = new AudioClip("wrong", 10, 100, () => new float[9]);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("wrong", e.Message);
        // Nine samples against ten stated: the faulty array is not kept.
        Assert.False(clip.HasSamples);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", -1, 100, () => []));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", 1, 0, () => [0f]));
    }
}
