using ConeCourier.Game.Play;

namespace ConeCourier.Game.Tests.Performance;

/// <summary>The level clock's text reads as the formatted time and, in every form a ride shows, allocates nothing.</summary>
public class ClockTextTests
{
    [Theory]
    [InlineData(1, 5, 47)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 59, 99)]
    // the counter wraps after 90, and a slow frame can carry it to 100 first
    [InlineData(0, 59, 100)]
    [InlineData(2, 3, 100)]
    public void The_text_is_the_formatted_time_and_costs_nothing(int m, int s, int c)
    {
        var clock = new ClockText();
        clock.Format(0, 0, 0);
        clock.Format(0, 0, 100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var text = clock.Format(m, s, c);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(gameManager.FormatTime(m, s, c), text);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_last_text_stays_as_it_was_when_the_next_is_written()
    {
        var clock = new ClockText();
        var first = clock.Format(0, 10, 5);
        var second = clock.Format(0, 10, 6);
        Assert.Equal("00:10:05", first);
        Assert.Equal("00:10:06", second);
        Assert.Equal("120:00:07", clock.Format(120, 0, 7));
    }
}
