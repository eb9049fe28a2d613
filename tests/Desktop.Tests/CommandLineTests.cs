/*
 * Checks the command line parser from argument array to either filled options or an error message,
 * without starting the game. A failed parse is reported through Ok and Error, not by an exception.
 */
namespace FidgetToys.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void EveryFlag_IsReadWithItsValue()
    {
        // Mixes the two spellings, "--flag value" and "--flag=value"; "--seed=-4" also shows that
        // a value may begin with a dash.
        var r = CommandLine.Parse(new[]
        {
            "--scene", "Showcase", "--seed=-4", "--data-dir", "/tmp/d", "--script", "s.txt", "--frames", "120",
            "--screenshot", "out.png", "--dump=dump.json", "--mute", "--no-ads",
        });
        Assert.True(r.Ok, r.Error);
        var o = r.Options;
        Assert.Equal(("Showcase", -4, "/tmp/d", "s.txt", 120, "out.png", "dump.json"), (o.Scene, o.Seed, o.DataDir, o.Script, o.Frames, o.Screenshot, o.Dump));
        Assert.True(o.Mute && o.NoAds && !o.Headless);
        Assert.True(o.FixedStep);
    }

    [Fact]
    public void NoFlags_RunsOnTheRealClock()
    {
        var r = CommandLine.Parse(Array.Empty<string>());
        Assert.True(r.Ok);
        Assert.False(r.Options.FixedStep);
    }

    /// <summary>
    /// The first string is the expected message and the rest become args. Among the edges:
    /// 99999999999 is beyond the int maximum of 2147483647, 0 frames is refused, and in "--scene
    /// --mute" the second flag is not swallowed as a scene name.
    /// </summary>
    [Theory]
    [InlineData("unknown flag --fullscreen", "--fullscreen")]
    [InlineData("unknown flag -x", "-x")]
    [InlineData("unknown flag --SCENE", "--SCENE", "Showcase")]
    [InlineData("unknown flag --bogus", "--bogus=1")]
    [InlineData("unknown flag --", "--")]
    [InlineData("unknown flag --fullscreen", "--headless", "--fullscreen")]
    [InlineData("unexpected argument 'Showcase'", "Showcase")]
    [InlineData("--scene needs a value", "--scene=")]
    [InlineData("--seed needs a whole number, got '99999999999'", "--seed", "99999999999")]
    [InlineData("--frames needs a positive whole number, got '1e3'", "--frames", "1e3")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--mute")]
    [InlineData("--seed needs a whole number, got 'abc'", "--seed", "abc")]
    [InlineData("--frames needs a positive whole number, got '0'", "--frames", "0")]
    [InlineData("--frames needs a positive whole number, got '-3'", "--frames=-3")]
    [InlineData("--mute takes no value", "--mute=yes")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    public void BadArguments_AreRejectedWithAClearMessage(string message, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        // Only the start is compared, so the parser may add a hint after the message without
        // breaking these cases.
        Assert.StartsWith(message, r.Error);
    }

    [Fact]
    public void Usage_NamesEveryFlag()
    {
        // The list is kept by hand: a new flag goes unchecked until it is added here.
        foreach (var flag in new[] { "--scene", "--seed", "--data-dir", "--script", "--frames", "--screenshot", "--dump", "--headless", "--mute", "--no-ads", "--list-scenes", "--verbose", "--version", "--help" })
            Assert.Contains(flag, CommandLine.Usage);
    }
}
