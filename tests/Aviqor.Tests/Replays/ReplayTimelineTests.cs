/*
 * Checks how a replay timeline built from frame lengths turns moments into frames and frames into
 * moments. Both directions are tested on one shared timeline of four frames.
 */
using Aviqor.Replays;

namespace Aviqor.Tests.Replays;

public class ReplayTimelineTests
{
    // Frames of 10, 20, 0 and 30 ms: they show at 10, 30, 30 and 60 ms.
    private static readonly ReplayTimeline Timeline = new([0.01f, 0.02f, 0f, 0.03f]);

    /// <summary>
    /// The moments sit just past the boundaries because float sums are inexact. 0.0301 gives frame
    /// 2, not 1, since both show at 30 ms and the later one wins.
    /// </summary>
    [Theory]
    [InlineData(-1.0, 0)]
    [InlineData(0.0, 0)]
    [InlineData(0.005, 0)]
    [InlineData(0.0101, 0)]
    [InlineData(0.0301, 2)]
    [InlineData(0.05, 2)]
    [InlineData(0.0601, 3)]
    [InlineData(100.0, 3)]
    [InlineData(double.NaN, 0)]
    [InlineData(double.PositiveInfinity, 3)]
    public void The_frame_at_a_moment_is_the_last_one_shown_by_then(double seconds, int frame)
    {
        Assert.Equal(frame, Timeline.FrameAt(seconds));
    }

    [Fact]
    public void Each_frame_shows_at_the_end_of_its_step_and_a_frame_of_no_time_with_the_one_before()
    {
        Assert.Equal(4, Timeline.FrameCount);
        Assert.Equal(0.03, Timeline.TimeOf(1), 6);
        Assert.Equal(Timeline.TimeOf(1), Timeline.TimeOf(2));
        // An index past the last frame is held to the last.
        Assert.Equal(Timeline.Duration, Timeline.TimeOf(99));
        Assert.Equal(2, Timeline.FrameAt(Timeline.TimeOf(1)));
    }
}
