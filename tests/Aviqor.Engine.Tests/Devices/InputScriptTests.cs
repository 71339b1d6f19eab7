/*
 * Checks the text form of recorded input: a recording must replay to the same device state, and
 * the parser must cope with damaged lines. The first test drives a recorder and then a player
 * through two engine hosts; the others hand text straight to InputScript.Parse. Warnings arrive
 * through a callback, so a test that expects none passes one that fails, and a test that expects
 * some collects them in a list.
 */
using Aviqor.Engine.Devices;

namespace Aviqor.Engine.Tests.Devices;

public class InputScriptTests
{
    [Fact]
    public void Replaying_a_recording_gives_the_same_device_state_every_frame()
    {
        var live = new ScriptedDevice();
        var recorder = new InputRecorder(live, 1f / 60f);
        using var recordedHost = new EngineHost(new EngineHostOptions { DeviceSource = recorder });
        var recorded = new List<string>();
        for (var frame = 0; frame < 40; frame++)
        {
            DeviceScenario.Perform(live, frame, typing: true);
            recordedHost.RunFrame();
            recorded.Add(DeviceScenario.Snapshot(recordedHost.Devices));
        }

        // Going through text, and not handing the script over directly, also tests that formatting
        // and parsing lose nothing.
        var text = recorder.Script.Format();
        var script = InputScript.Parse(text, message => Assert.Fail(message));
        using var replayHost = new EngineHost(new EngineHostOptions { DeviceSource = new InputScriptPlayer(script) });
        var replayed = new List<string>();
        for (var frame = 0; frame < 40; frame++)
        {
            replayHost.RunFrame();
            replayed.Add(DeviceScenario.Snapshot(replayHost.Devices));
        }

        Assert.Equal(recorded, replayed);
        // Exact equality on a float: the text must carry enough digits to give back the same
        // value.
        Assert.Equal(1f / 60f, script.FrameTime);
        Assert.Equal(text, script.Format());
    }

    [Fact]
    public void Bad_lines_are_reported_with_their_number_and_skipped()
    {
        var warnings = new List<string>();

        var script = InputScript.Parse("dodrivu-input 1\nframe 2\ndown Space\ndown Spaceship\naxis 99 1\naxis 3 1\naxis 2 NaN\ntouch 0 began NaN 5\nframe 1\ntouch 1 began 3\nup Space\n"
            + "frame 3\nplug r 8 joystick Radio\nplug r 99 joystick Radio\nplug r 8 wheel Radio\nplug r 8 joystick\njoystick r 16 1\njoystick r 1 NaN\njoystick r -1 0.5\nunplug\n", warnings.Add);

        // Of the 20 lines, six are good: the header, frame 2, frame 3, the two Space lines and the
        // first plug. The other 14 give one warning each.
        Assert.Equal(14, warnings.Count);
        Assert.StartsWith("[InputScript] line 4 skipped: unknown key", warnings[0], StringComparison.Ordinal);
        // The refused 'frame 1' leaves the current frame at 2, so 'up Space' lands beside 'down
        // Space'.
        Assert.Equal(2, script.CommandsAt(2).Count);
    }

    /// <summary>
    /// The limit is 20 reported lines: 20 bad lines give 20 warnings, while 21 and 100,000 both
    /// give 20 plus one summary.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 20)]
    [InlineData(21, 21)]
    [InlineData(100_000, 21)]
    public void Only_the_first_bad_lines_are_reported_each_quoted_short_and_the_rest_counted_once(int bad, int reported)
    {
        var secret = "password=" + new string('s', 500);
        var text = "dodrivu-input 1\nframe 0\n" + string.Concat(Enumerable.Repeat(secret + "\n", bad)) + "down Space\n";
        var warnings = new List<string>();

        var script = InputScript.Parse(text, warnings.Add);

        Assert.Equal(reported, warnings.Count);
        Assert.All(warnings, w => Assert.True(w.Length < 200, w));
        Assert.Equal($"[InputScript] line 3 skipped: not a command: '{secret[..InputScript.QuotedCharacters]}…'", warnings[0]);
        if (bad > InputScript.ReportedBadLines)
        {
            Assert.Equal($"[InputScript] {bad - InputScript.ReportedBadLines} more bad lines skipped ({bad} in all).", warnings[^1]);
        }

        // The good line after the bad ones still counts, so reaching the report limit must not
        // stop the parsing.
        Assert.Single(script.CommandsAt(0));
    }

    [Fact]
    public void Comments_after_a_command_are_ignored_like_comment_lines()
    {
        var script = InputScript.Parse("dodrivu-input 1\n# a whole-line comment\ndt 0.016666668   # frame time\nframe 0\ndown Space  # held from now\n", message => Assert.Fail(message));

        Assert.Equal(0.016666668f, script.FrameTime);
        Assert.Single(script.CommandsAt(0));
    }

    [Theory]
    [InlineData("text \"hello world\"", "hello world")]
    [InlineData("text \"a # b\"   # typed with its hash", "a # b")]
    [InlineData("  text \"\\\"quoted\\\" \\u015F\"", "\"quoted\" ş")]
    [InlineData("text \"\"", "")]
    public void Text_lines_type_their_JSON_string_whatever_it_holds(string line, string typed)
    {
        var script = InputScript.Parse("dodrivu-input 1\nframe 4\n" + line + "\n", message => Assert.Fail(message));

        Assert.Equal(new InputScript.Command(InputScript.CommandKind.Text, Name: typed), Assert.Single(script.CommandsAt(4)));
    }

    /// <summary>
    /// 42 is valid JSON but not a string, and two strings in a row are more than one value; both
    /// must be refused like broken JSON.
    /// </summary>
    [Theory]
    [InlineData("text hello")]
    [InlineData("text")]
    [InlineData("text \"unclosed")]
    [InlineData("text \"a\" \"b\"")]
    [InlineData("text 42")]
    public void A_text_line_that_is_not_one_JSON_string_is_reported_and_skipped(string line)
    {
        var warnings = new List<string>();

        var script = InputScript.Parse("dodrivu-input 1\n" + line + "\n", warnings.Add);

        Assert.StartsWith("[InputScript] line 2 skipped: not a JSON string of text", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Empty(script.CommandsAt(0));
    }
}
