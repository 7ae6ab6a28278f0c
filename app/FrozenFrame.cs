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
    private int sinceLoad = -1;
    private double frozenMs;
    private string scene = "";

    public FrozenFrame() => Scenes.Loaded += (name, _) => { sinceLoad = 0; scene = name; };

    /// <summary>Called once per frame shown.</summary>
    public void Frame()
    {
        long now = Stopwatch.GetTimestamp();
        if (sinceLoad >= 0 && lastFrame != 0)
        {
            double gap = Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds;
            if (sinceLoad == 0) frozenMs = gap;
            else
            {
                Log.Info("scene " + scene + ": the picture stood still " + frozenMs.ToString("0", CultureInfo.InvariantCulture) +
                         " ms from the old scene's last frame to its first, the next frame came " + gap.ToString("0", CultureInfo.InvariantCulture) + " ms later");
                sinceLoad = -2;
            }
            sinceLoad++;
        }
        else if (sinceLoad >= 0) sinceLoad = -1;
        lastFrame = now;
    }
}
