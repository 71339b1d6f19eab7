/*
 * Starts a flight that would go on practically for ever, stops it with a Unix signal, and checks
 * that telemetry, input recording and replay are saved as after a normal exit. It uses
 * `StartProgram` and not `Run`, because the signal must be sent while the process is alive.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Aviqor.Desktop.Tests;

/// <summary>The program stopped by a signal in the middle of a flight.</summary>
public sealed partial class ProgramTests
{
    /// <summary>
    /// The exit codes follow the shell's custom of 128 plus the signal's number: TERM 15, INT 2,
    /// HUP 1.
    /// </summary>
    [SkippableTheory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void A_stop_signal_in_flight_ends_the_flight_and_writes_what_a_normal_exit_writes(string signal, int exitCode)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var series = Path.Combine(_home, "out", "flight.json");
        var recording = Path.Combine(_home, "out", "input.txt");
        using var program = StartProgram(["--headless", "--frames", "100000000", "-startScene", "Prototype_Test", "--telemetry-out", series, "--record-input", recording]);
        // Drained in the background, so that a full error pipe cannot stall the program while the
        // loop below reads its output.
        var error = program.StandardError.ReadToEndAsync();
        var output = new List<string>();
        // Stops at the line that announces the scene, which is itself not kept, or at null if the
        // program ends early.
        for (string? line; (line = program.StandardOutput.ReadLine()) is not null && !line.Contains("Loading requested scene Prototype_Test", StringComparison.Ordinal);)
        {
            output.Add(line);
        }

        // Flying for a while, then the signal.
        Thread.Sleep(1500);
        using (var kill = Process.Start("kill", ["-s", signal, program.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        // Returns once the program closes its output, so everything said while saving is in the
        // log.
        output.AddRange(program.StandardOutput.ReadToEnd().Split('\n'));
        Assert.True(program.WaitForExit(60_000), "the program did not stop");
        var log = string.Join('\n', output) + error.Result;

        Assert.True(program.ExitCode == exitCode, $"exit {program.ExitCode}: {log}");
        Assert.Contains($"[Desktop] SIG{signal}: ending the flight and saving", log, StringComparison.Ordinal);
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(_home, "data", "dodrivu", "telemetry")));
        using var document = JsonDocument.Parse(File.ReadAllText(kept));
        Assert.True(document.RootElement.GetProperty("samples").GetArrayLength() > 0, log);
        // The file asked for and the copy in the archive must be the same text.
        Assert.Equal(File.ReadAllText(kept), File.ReadAllText(series));
        Assert.StartsWith("dodrivu-input 1", File.ReadAllText(recording), StringComparison.Ordinal);
        var replay = KeptReplay();
        Assert.Equal((Aviqor.Runs.RunKind.FreeFlight, "test_area"), (replay.Kind, replay.Board));
    }
}
