using Aviqor.Content;
using Aviqor.Engine.Logging;
using Aviqor.Replays;
using Aviqor.Testing;
using Pose = Aviqor.Tests.Replays.ReplaySessionTests.Pose;

namespace Aviqor.Tests.Replays;

/// <summary>Seeking about a replay of lesson 03: wherever it comes from, a moment always shows the same.</summary>
public class ReplaySeekTests
{
    [Fact]
    public void Seeking_back_and_forth_a_hundred_times_lands_on_the_same_pose_at_each_moment()
    {
        var recording = RecordedRuns.Lesson(LessonTable.Ids[2], seed: 3);
        using var session = ReplaySession.Open(recording, RecordedRuns.ContentRoot, new EngineLog());
        var straight = new List<Pose> { Pose.Of(session.Host) };
        while (!session.AtEnd)
        {
            session.Step();
            straight.Add(Pose.Of(session.Host));
        }

        var random = new Random(29);
        var hosts = new HashSet<Engine.EngineHost>();
        for (var i = 0; i < 100; i++)
        {
            // Every fifth seek goes by time, and some land on a moment seen before.
            var frame = i % 7 == 6 ? straight.Count / 2 : random.Next(straight.Count);
            if (i % 5 == 4)
            {
                session.SeekTime(session.Timeline.TimeOf(frame));
            }
            else
            {
                session.Seek(frame);
            }

            hosts.Add(session.Host);
            Assert.Equal(frame, session.Frame);
            Assert.Equal(straight[frame], Pose.Of(session.Host));
        }

        // The seeks came from checkpoints and fresh flights, not one host flown on.
        Assert.True(hosts.Count > 10, $"{hosts.Count} hosts");
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MaxValue, -1)]
    public void A_seek_past_either_end_stops_at_the_first_or_last_frame(int asked, int shown)
    {
        using var session = ReplaySession.Open(RecordedRuns.Lesson(LessonTable.Ids[0], seed: 1), RecordedRuns.ContentRoot, new EngineLog());

        session.Seek(asked);

        Assert.Equal(shown < 0 ? session.Timeline.LastFrame : shown, session.Frame);
    }
}
