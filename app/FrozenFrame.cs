using System.Diagnostics;
using System.Globalization;
using ConeCourier.Platform.Core;

namespace ConeCourier.App;

/// <summary>
/// Logs how long the picture stood still across a scene load: from the last frame shown of the old scene
/// to the first frame of the new one, and the gap to the frame after that (the post-load collection runs there).
/// </summary>
internal sealed class FrozenFrame
{
    private long lastFrame;
    // 0: a scene was loaded and its first frame is next; 1: its second frame is next; -1: nothing to log.
    private int framesSinceLoad = -1;
    private double frozenMs;
    private string scene = "";

    public FrozenFrame() => Scenes.Loaded += (name, _) => { framesSinceLoad = 0; scene = name; };

    /// <summary>Called once per frame shown.</summary>
    public void Frame()
    {
        long now = Stopwatch.GetTimestamp();
        double gap = lastFrame == 0 ? -1 : Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds;
        lastFrame = now;
        if (framesSinceLoad < 0) return;
        if (gap < 0) { framesSinceLoad = -1; return; } // the very first frame: no old scene stood still
        if (framesSinceLoad == 0)
        {
            frozenMs = gap;
            framesSinceLoad = 1;
            return;
        }
        Log.Info("scene " + scene + ": the picture stood still " + frozenMs.ToString("0", CultureInfo.InvariantCulture) +
                 " ms from the old scene's last frame to its first, the next frame came " + gap.ToString("0", CultureInfo.InvariantCulture) + " ms later");
        framesSinceLoad = -1;
    }
}
