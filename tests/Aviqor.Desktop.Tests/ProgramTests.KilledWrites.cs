using System.Text.Json;
using Aviqor.ChildProcesses;
using Aviqor.V2;
using Writer = Aviqor.RecordingWriter.Program;

namespace Aviqor.Desktop.Tests;

/// <summary>Recordings whose writers are killed in the middle of a write, and the start of the program after them.</summary>
public sealed partial class ProgramTests
{
    [Fact]
    public async Task Recording_writers_killed_at_random_moments_leave_whole_files_and_one_start_leaves_no_temporary()
    {
        const int Lanes = 4;
        const int KillsPerLane = 30;
        var deadline = DateTime.UtcNow.AddSeconds(120);
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() =>
        {
            var data = DataFolderOf(lane);

            // A writer killed before its first write leaves no folders, and a busy machine may kill every one that early.
            Directory.CreateDirectory(Path.Combine(data, TelemetryArchive.FolderName));
            Directory.CreateDirectory(Path.Combine(data, GhostRunStore.FolderName));
            var random = new Random(2407 + lane);
            var (kills, temporaries, best) = (0, 0, float.PositiveInfinity);
            while (kills < KillsPerLane && DateTime.UtcNow < deadline)
            {
                using (var child = ChildProcess.StartWhenReady(Path.Combine(AppContext.BaseDirectory, "Aviqor.RecordingWriter.dll"), data))
                {
                    Thread.Sleep(random.Next(0, 60));
                    child.Kill();
                    child.WaitForExit();
                }

                kills++;
                // A writer killed before its first write has not made the folder yet.
                temporaries += Directory.Exists(data) ? Directory.GetFiles(data, "*.tmp", SearchOption.AllDirectories).Length : 0;
                best = AssertWhole(data, best);
            }

            return (kills, temporaries);
        })).ToArray();

        var results = await Task.WhenAll(lanes);
        for (var lane = 0; lane < Lanes; lane++)
        {
            var data = DataFolderOf(lane);

            // A temporary of a writer that is surely gone, in each folder, so the start always has one to remove.
            var gone = ChildProcess.ExitedProcessId();
            Directory.CreateDirectory(Path.Combine(data, TelemetryArchive.FolderName));
            Directory.CreateDirectory(Path.Combine(data, GhostRunStore.FolderName));
            ChildProcess.LeaveBehind(Path.Combine(data, TelemetryArchive.FolderName, $".free_flight-20250314T101502123Z.json.{gone}.tmp"), "half");
            ChildProcess.LeaveBehind(Path.Combine(data, GhostRunStore.FolderName, $".{Writer.LessonId}.ghost.{gone}.tmp"), "half");
            var (code, output, error) = Run(["--headless", "--frames", "1", "-startScene", "Showcase"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.GetDirectoryName(data) });

            Assert.True(code == 0, output + error);
            Assert.Empty(Directory.GetFiles(data, "*.tmp", SearchOption.AllDirectories));
            AssertWhole(data, float.PositiveInfinity);
        }

        Assert.All(results, r => Assert.True(r.kills > 0));
        Console.WriteLine($"{results.Sum(r => r.kills)} kills of recording writers, {results.Sum(r => r.temporaries)} temporaries left behind before the start");
    }

    private string DataFolderOf(int lane) => Path.Combine(_home, "lane" + lane, "dodrivu");

    /// <summary>Every series in the folder is one round's whole file, about the archive's count; the best run decodes and is no slower than <paramref name="best"/>. Returns its time.</summary>
    private static float AssertWhole(string data, float best)
    {
        var series = TelemetryArchive.Files(data);
        // A kill between a write and the pruning after it leaves one more; the next write prunes it.
        Assert.InRange(series.Count, 0, TelemetryArchive.KeptFiles + 1);
        foreach (var file in series)
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            var rounds = document.RootElement.GetProperty("samples").EnumerateArray().Select(s => s.GetProperty("round").GetInt32()).Distinct().ToArray();
            Assert.Equal(Writer.Series(Assert.Single(rounds)), File.ReadAllText(file));
        }

        var ghost = GhostRunStore.PathOf(data, Writer.LessonId)!;
        if (!File.Exists(ghost))
        {
            return best;
        }

        var run = GhostRunFile.Decode(File.ReadAllBytes(ghost), Writer.LessonId, out var problem);
        Assert.True(run is not null, problem);
        Assert.True(run.CompletionTime <= best, $"the best run went back from {best} s to {run.CompletionTime} s");
        return run.CompletionTime;
    }
}
