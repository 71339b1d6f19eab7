/*
 * Feeds a StartupMark made-up frames (scene name, frame count, seconds) and checks which frame
 * makes Shown return true and what time Seconds then keeps.
 */
using Aviqor.Desktop.App;

namespace Aviqor.Desktop.Tests.App;

public sealed class StartupMarkTests
{
    [Fact]
    public void TheStartUpEndsWithTheFirstFrameOfTheSceneTheBootSceneOpens()
    {
        var mark = new StartupMark();

        Assert.False(mark.Shown(DodrivuGame.FirstScene, 1, 0.3));
        Assert.True(mark.Shown("Training_Yard", 2, 0.6));
        Assert.False(mark.Shown("Training_Yard", 3, 0.7));

        Assert.Equal(0.6, mark.Seconds);
    }

    [Fact]
    public void AGameThatStaysInTheBootSceneHasStartedWithItsFirstFrame()
    {
        var mark = new StartupMark();

        Assert.False(mark.Shown(DodrivuGame.FirstScene, 1, 0.3));
        // The second frame in the boot scene settles the matter, but the time kept is the first
        // one's, 0.3 rather than 0.35.
        Assert.True(mark.Shown(DodrivuGame.FirstScene, 2, 0.35));

        Assert.Equal(0.3, mark.Seconds);
    }

    [Fact]
    public void FramesNobodySawDoNotCount()
    {
        var mark = new StartupMark();

        Assert.False(mark.Shown("Training_Yard", 0, 0.2));
        Assert.Null(mark.Seconds);
    }
}
