/*
 * Spawns a RealMapService in a test game and reads back its public fields and the messages it left
 * in the game's log. The order of calls matters: the start line is logged in the first frame, so a
 * location set before that frame changes the start line, and one set after it adds a rebuild line.
 * The conversion to world space is tried with no frame run at all.
 */
using System.Numerics;
using Aviqor.Tests.Support;
using Aviqor.World;

namespace Aviqor.Tests.World;

/// <summary>The map-service placeholder: its start and rebuild log lines, the conversion to the origin, and the key it never shows.</summary>
public class RealMapServiceTests
{
    [Theory]
    [InlineData("", "[RealMapService] Initializing 3D Map at 38.4, 27.08")]
    [InlineData("en-US", "[RealMapService] Initializing 3D Map at 38.4, 27.08")]
    [InlineData("tr-TR", "[RealMapService] Initializing 3D Map at 38,4, 27,08")]
    public void Its_first_frame_logs_the_location_with_the_culture_s_decimal_separator(string culture, string line)
    {
        using var scope = new CultureScope(culture);
        using var game = new TestGame();
        var service = game.Spawn<RealMapService>(s => s.googleMapsApiKey = "secret-key-123");

        game.Host.RunFrame();

        Assert.True(service.IsMapLoaded);
        // Comparing the filtered messages as a whole list also proves the start line is logged
        // once, with no other line from the service in that frame.
        Assert.Equal([line], game.Log.Messages.Where(m => m.StartsWith("[RealMapService]", StringComparison.Ordinal)));
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("secret-key-123", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(38.4, 27.08, 0.0)]
    [InlineData(-90.0, 180.0, 8848.0)]
    [InlineData(double.NaN, double.PositiveInfinity, -1e300)]
    public void Every_geodetic_point_lies_at_the_world_origin(double lat, double lon, double alt)
    {
        using var game = new TestGame();
        var service = game.Spawn<RealMapService>();

        Assert.Equal(Vector3.Zero, service.GeodeticToWorld(lat, lon, alt));
    }

    [Fact]
    public void Setting_the_location_twice_after_the_start_logs_two_rebuild_lines_and_before_it_only_moves_the_start()
    {
        using var game = new TestGame();
        var service = game.Spawn<RealMapService>();
        // No frame has run yet, so this call logs nothing itself; its values appear as "40, 29" in
        // the start line.
        service.SetLocation(40.0, 29.0);
        game.Host.RunFrame();

        service.SetLocation(38.42, 27.14);
        service.SetLocation(38.43, 27.15);

        Assert.Equal(
            ["[RealMapService] Initializing 3D Map at 40, 29", "[RealMapService] Rebuilding Map for new coordinates...", "[RealMapService] Rebuilding Map for new coordinates..."],
            game.Log.Messages.Where(m => m.StartsWith("[RealMapService]", StringComparison.Ordinal)));
        // The second of the two later calls wins, while the origin below stays at zero for both.
        Assert.Equal((38.43, 27.15), (service.initialLatitude, service.initialLongitude));
        Assert.Equal(Vector3.Zero, service.OriginWorldPosition);
    }
}
