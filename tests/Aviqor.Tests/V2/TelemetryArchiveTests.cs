/*
 * Checks how telemetry series are written as files named by flight and UTC time, listed newest
 * first and pruned to a fixed number. The tests call Write with chosen times and look at the
 * folder directly or through Files. ArchiveName repeats the name format so that files can be laid
 * down without Write. Unlike a ghost that cannot be kept, a failed write reaches the caller as an
 * exception.
 */
using Aviqor.Tests.Support;
using Aviqor.V2;

namespace Aviqor.Tests.V2;

public sealed class TelemetryArchiveTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2025, 3, 14, 10, 15, 2, 123, TimeSpan.Zero);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private string Folder => Path.Combine(_data.Path, "telemetry");

    /// <summary>
    /// The first two ids become the start of the name as they are. The path-like id and the empty
    /// one are replaced by "flight", so the file stays inside the folder.
    /// </summary>
    [Theory]
    [InlineData("lesson_03_three_gate_route", "lesson_03_three_gate_route-20250314T101502123Z.json")]
    [InlineData("free_flight", "free_flight-20250314T101502123Z.json")]
    [InlineData("../../escape", "flight-20250314T101502123Z.json")]
    [InlineData("", "flight-20250314T101502123Z.json")]
    public void A_series_is_named_by_flight_and_UTC_time_inside_the_telemetry_folder(string flightId, string name)
    {
        var path = TelemetryArchive.Write(_data.Path, flightId, Start, "{}");

        Assert.Equal(Path.Combine(Folder, name), path);
        Assert.Equal("{}", File.ReadAllText(path));
    }

    [Fact]
    public void Two_flights_in_the_same_millisecond_keep_both_files()
    {
        var first = TelemetryArchive.Write(_data.Path, "free_flight", Start, "1");
        var second = TelemetryArchive.Write(_data.Path, "free_flight", Start, "2");

        // The taken name is avoided by moving the time on by one millisecond, from 123 to 124,
        // which also keeps the order of the two flights.
        Assert.EndsWith("T101502124Z.json", second, StringComparison.Ordinal);
        Assert.Equal([second, first], TelemetryArchive.Files(_data.Path));
    }

    [Fact]
    public void Only_the_50_newest_series_are_kept_and_other_files_are_left_alone()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "notes.json"), "mine");
        // Ends in Z.json like an archive name but holds no time, so pruning must check more than
        // the ending.
        File.WriteAllText(Path.Combine(Folder, "my-flight-Z.json"), "mine too");

        for (var i = 0; i < 53; i++)
        {
            // Two ids alternate so that pruning has to go by time: sorted by name, all free
            // flights would come before the lessons. Of runs 0 to 52 the three oldest go, leaving
            // 3 to 52.
            TelemetryArchive.Write(_data.Path, i % 2 == 0 ? "free_flight" : "lesson_01_takeoff_hover", Start.AddMinutes(i), i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var kept = TelemetryArchive.Files(_data.Path);
        Assert.Equal(50, kept.Count);
        Assert.Equal("52", File.ReadAllText(kept[0]));
        Assert.Equal("3", File.ReadAllText(kept[^1]));
        Assert.True(File.Exists(Path.Combine(Folder, "notes.json")));
        Assert.True(File.Exists(Path.Combine(Folder, "my-flight-Z.json")));
        // The 50 series plus the two foreign files.
        Assert.Equal(52, Directory.GetFiles(Folder).Length);
    }

    [Fact]
    public void Series_over_the_count_that_killed_writes_left_are_pruned_even_when_the_next_write_fails()
    {
        Directory.CreateDirectory(Folder);
        for (var i = 0; i < TelemetryArchive.KeptFiles + 2; i++)
        {
            File.WriteAllText(Path.Combine(Folder, ArchiveName(Start.AddMinutes(i))), "{}");
        }

        // A directory with the very name that the next write will use makes that write fail. Its
        // time lies after all the prepared files, which end before the full hour.
        Directory.CreateDirectory(Path.Combine(Folder, ArchiveName(Start.AddHours(1))));

        Assert.ThrowsAny<IOException>(() => TelemetryArchive.Write(_data.Path, "free_flight", Start.AddHours(1), "{}"));
        Assert.Equal(TelemetryArchive.KeptFiles, TelemetryArchive.Files(_data.Path).Count);
    }

    [Fact]
    public void A_file_where_the_folder_should_be_is_an_error_for_the_caller()
    {
        File.WriteAllText(Folder, "in the way");

        Assert.ThrowsAny<IOException>(() => TelemetryArchive.Write(_data.Path, "free_flight", Start, "{}"));
        // Listing gives an empty result in the same situation in which writing throws.
        Assert.Empty(TelemetryArchive.Files(_data.Path));
    }

    /// <summary>
    /// Must match the names that Write gives, or the prepared files would not count as series. The
    /// quoted T and Z are literal letters, and the invariant culture keeps the calendar and digits
    /// the same on every machine.
    /// </summary>
    private static string ArchiveName(DateTimeOffset utc) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"free_flight-{utc:yyyyMMdd'T'HHmmssfff'Z'}.json");
}
