namespace Laneway.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void NoArguments_GiveTheDefaults()
    {
        var o = CommandLine.Parse([], out var error);
        Assert.Null(error);
        Assert.Equal(new HostOptions(), o);
        Assert.Equal((1280, 720), (o!.Width, o.Height));
    }

    [Fact]
    public void EveryFlag_IsRead()
    {
        var o = CommandLine.Parse(["--seed", "42", "--scene", "Demo", "--data-dir", "/tmp/x", "--frames", "10",
            "--screenshot", "out/shot.png", "--windowed", "800x600"], out var error);
        Assert.Null(error);
        Assert.Equal(new HostOptions { Seed = 42, Scene = "Demo", DataDir = "/tmp/x", Frames = 10, ScreenshotPath = "out/shot.png", Width = 800, Height = 600 }, o);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_IsRecognised(string flag) => Assert.True(CommandLine.Parse([flag], out _)!.ShowHelp);

    [Theory]
    [InlineData("unknown option", "--fullscreen")]
    [InlineData("unknown option", "Demo")]
    [InlineData("needs a value", "--seed")]
    [InlineData("needs a value", "--scene", "")]
    [InlineData("bad seed", "--seed", "-3")]
    [InlineData("bad seed", "--seed", "12abc")]
    [InlineData("bad seed", "--seed", "99999999999")]
    [InlineData("bad frame count", "--frames", "0")]
    [InlineData("bad frame count", "--frames", "1.5")]
    [InlineData("bad window size", "--windowed", "1280")]
    [InlineData("bad window size", "--windowed", "x720")]
    [InlineData("bad window size", "--windowed", "1280x")]
    [InlineData("bad window size", "--windowed", "10x10")]
    [InlineData("bad window size", "--windowed", "-800x600")]
    [InlineData("bad screenshot path", "--screenshot", "shot.bmp")]
    public void BadInput_IsAnError(string expected, params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(expected, error);
    }
}
