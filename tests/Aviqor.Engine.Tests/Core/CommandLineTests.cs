/*
 * Pins down how CommandLine.Parse pairs arguments with a fixed set of known switches. Read passes
 * the arguments and that set to the parser, and the tests then look at the result in two ways:
 * argument by argument, where a value may also count as a switch, and through InTurn, where a
 * value is used up by its switch.
 */
namespace Aviqor.Engine.Tests.Core;

public sealed class CommandLineTests
{
    private static readonly CommandLineSwitch Scene = new("-scene", "NAME", "open a scene");
    /// <summary>
    /// A null value name marks a switch that takes no value, so the argument after it is left
    /// alone.
    /// </summary>
    private static readonly CommandLineSwitch Menu = new("-menu", null, "show the menu");
    private static readonly CommandLineSwitch Frames = new("--frames", "N", "quit after N frames");
    private static readonly CommandLineSwitch Quiet = new("--quiet", null, "say nothing");
    private static readonly CommandLineSwitch[] Known = [Scene, Menu, Frames, Quiet];

    private static CommandLine Read(params string[] args) => CommandLine.Parse(args, Known);

    [Theory]
    [InlineData("-scene", "-scene", true)]
    [InlineData("-SCENE", "-scene", true)]
    [InlineData("-scene=Yard", "-scene", false)]
    [InlineData("--frames", "--frames", true)]
    [InlineData("--FRAMES", "--frames", false)]
    [InlineData("--frames=5", "--frames", true)]
    [InlineData("--framesX", "--frames", false)]
    [InlineData("-frames", "--frames", false)]
    public void SingleDashSwitchesMatchInAnyCaseAndDoubleDashOnesExactlyOrWithAnEqualsSign(string argument, string name, bool matches)
    {
        var read = Read(argument).Arguments.Single();

        // An argument that matches no switch is still kept, with a null Switch.
        Assert.Equal(matches ? name : null, read.Switch?.Name);
    }

    [Fact]
    public void ASwitchTakesTheNextArgumentWhateverItLooksLikeAndThatArgumentIsStillReadItself()
    {
        // The first -scene takes the second as its value, and the second is read again and takes
        // "Yard". --frames comes last, so it has no value.
        var line = Read("-scene", "-scene", "Yard", "-menu", "--frames");

        Assert.Equal(["-scene", "Yard"], line.Values(Scene));
        Assert.Equal("-scene", line.FirstValue(Scene));
        Assert.True(line.Has(Menu));
        Assert.Null(line.FirstValue(Frames));
        Assert.False(line.Has(Quiet));
    }

    [Fact]
    public void ValuesAfterAnEqualsSignAreTheirSwitchsOwnAndSwitchesWithoutValuesTakeNone()
    {
        // "--frames=" gives an empty value, not a missing one, and "7" stays a plain argument
        // because --quiet takes nothing.
        var line = Read("--frames=", "--quiet", "7", "--frames=9");

        Assert.Equal(["", "9"], line.Values(Frames));
        Assert.Null(line.FirstValue(Quiet));
        Assert.Null(line.Arguments[2].Switch);
        Assert.DoesNotContain(line.Arguments, a => a.ValueFollows);
    }

    [Fact]
    public void ReadInTurnAValueIsTakenWithItsSwitchAndNotReadAgain()
    {
        // Here -scene uses up the first --quiet and --frames uses up -menu, so the --quiet listed
        // in turn is the second one.
        var line = Read("-scene", "--quiet", "--frames", "-menu", "--quiet", "word");

        Assert.Equal(["-scene", "--frames", "--quiet", "word"], line.InTurn().Select(a => a.Text));
        Assert.Equal(["--quiet", "-menu", null, null], line.InTurn().Select(a => a.Value));
    }

    [Fact]
    public void TheHelpLinesLineUpTheirTexts()
    {
        Assert.Equal("  -scene NAME               open a scene", Scene.HelpLine);
        Assert.Equal("  --quiet                   say nothing", Quiet.HelpLine);
        Assert.Empty(CommandLine.Empty.Arguments);
    }
}
