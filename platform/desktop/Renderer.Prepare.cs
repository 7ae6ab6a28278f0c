using System.Diagnostics;

namespace ConeCourier.Platform.Desktop;

// Work taken ahead of a scene while its loading screen shows: the pictures the engine was asked to prepare
// are uploaded a few a frame, within a small time budget, so the loading screen keeps moving.
internal sealed partial class Renderer
{
    /// <summary>Uploads waiting pictures for up to <paramref name="budgetMs"/> milliseconds (at least one when any wait).</summary>
    public int Prepare(double budgetMs)
    {
        if (engine.TexturesToPrepare == 0) return 0;
        long start = Stopwatch.GetTimestamp();
        int done = 0;
        while (engine.TryTakeTextureToPrepare(out var t))
        {
            TextureOf(t);
            done++;
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
        }
        return done;
    }
}
