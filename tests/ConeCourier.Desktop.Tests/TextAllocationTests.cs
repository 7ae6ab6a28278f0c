using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.UI;

namespace ConeCourier.Desktop.Tests;

/// <summary>
/// A message that shows mid-ride, at a size no text had before, and a wrapped text that changes cost no
/// garbage in the frames that draw them: a collection mid-ride is a visible hitch.
/// </summary>
public sealed class TextAllocationTests : IDisposable
{
    private readonly string shot = Path.Combine(Path.GetTempPath(), $"cone-courier-text-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(shot);

    [DisplayFact]
    public void Texts_that_show_or_change_allocate_nothing_and_still_wrap()
    {
        string[] messages =
        {
            "A long message that wraps over several lines of its narrow panel",
            "Another message,  of other words, that wraps too",
        };
        Text wrapped = null!, late = null!;
        using var engine = new Engine(new BuildList().Add("Shot", e =>
        {
            var canvas = new SceneObject(e, "Canvas").AddComponent<Canvas>();
            wrapped = new SceneObject(e, "Wrapped", canvas.Transform).AddComponent<Text>();
            wrapped.Place(0.25f, 0.5f, 0f, 0f, 260f, 600f);
            wrapped.FontSize = 28f;
            wrapped.Wrap = true;
            wrapped.Value = messages[0];
            late = new SceneObject(e, "Late", canvas.Transform).AddComponent<Text>();
            late.Place(0.8f, 0.5f, 0f, 0f, 400f, 200f);
            late.Font = "Title";
            late.FontSize = 150f;
            late.Wrap = false;
            late.Value = "Delivered!";
            late.SceneObject.SetActive(false);
        }));
        engine.LoadNow("Shot");
        using var host = new DesktopHost(engine, new DesktopOptions { Frames = 14, Mute = true, ScreenshotPath = shot });
        Assert.True(host.Open(out var error), error);
        long before = 0, worst = 0;
        int worstFrame = 0;
        host.FrameDrawn += n =>
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The last frame saves the screenshot, which is not a frame of play.
            if (n > 6 && n < 14 && bytes > worst) { worst = bytes; worstFrame = n; }
            if (n == 6) { wrapped.Value = messages[1]; late.SceneObject.SetActive(true); }
            if (n == 9) wrapped.Value = messages[0];
            before = GC.GetAllocatedBytesForCurrentThread();
        };
        Assert.Equal(0, host.Run());
        Assert.True(worst == 0, $"frame {worstFrame} allocated {worst} bytes");

        // The first message, in its narrow panel, lies on several rows of text.
        var pic = new Picture(shot);
        int rows = 0;
        bool inRow = false;
        for (int y = 0; y < pic.Height; y++)
        {
            bool ink = pic.Count(0, y, pic.Width * 2 / 5, y + 1, c => c.R > 200 && c.G > 200 && c.B > 200) > 0;
            if (ink && !inRow) rows++;
            inRow = ink;
        }
        Assert.InRange(rows, 3, 8);
    }
}
