using ConeCourier.Game.Play;
using ConeCourier.Game.Tests.Levels;

namespace ConeCourier.Game.Tests.Performance;

/// <summary>
/// Play allocates nothing frame after frame: a garbage collection mid-ride is a visible hitch. Each level is
/// ridden by the autopilot for 600 frames after a warm-up, and the bytes the game thread allocates inside
/// the engine's frames are counted (the autopilot's own steering is left out): none may allocate.
/// </summary>
public class FrameAllocationTests
{
    private const int WarmupFrames = 180;
    private const int MeasuredFrames = 600;

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void A_ride_allocates_nothing_per_frame(int level)
    {
        using var host = Autopilot.StartLevel(level);
        Autopilot.AcceptObjective(host);
        var pilot = new Autopilot(host, level);
        var gm = gameManager.instance!;
        for (int i = 0; i < WarmupFrames; i++) { pilot.Drive(); host.Step(); }

        long bytes = 0;
        int frames = 0, allocating = 0;
        for (; frames < MeasuredFrames && gm.gameStatus == GameStatus.GamePlaying; frames++)
        {
            pilot.Drive();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += b;
            if (b > 0) allocating++;
        }
        Assert.True(frames >= MeasuredFrames / 2, $"the ride ended after {frames} frames; too short to measure");
        Assert.True(allocating == 0 && bytes == 0,
            $"level {level + 1}: {bytes} bytes allocated over {frames} frames ({allocating} frames allocated)");
    }
}
