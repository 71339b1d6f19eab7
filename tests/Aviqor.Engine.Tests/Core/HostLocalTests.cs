/*
 * Checks that one static HostLocal keeps a separate value per EngineHost, and that the newest host
 * is the current one outside frames and builds.
 */
namespace Aviqor.Engine.Tests.Core;

public class HostLocalTests
{
    private static readonly HostLocal<string> Shared = new("initial");

    [Fact]
    public void Each_host_sees_its_own_value()
    {
        using var first = new EngineHost();
        Shared.Value = "first";
        using var second = new EngineHost();

        Assert.Equal("initial", Shared.Value);
        Shared.Value = "second";
        // Running a frame of the first host must leave the second one current afterwards.
        first.RunFrame();
        Assert.Equal("second", Shared.Value);
        first.Build(() => Assert.Equal("first", Shared.Value));
    }
}
