/*
 * Checks that the build version depends on the machine text as well as the pattern directory.
 */
using Laneway.Game.Content;
using Laneway.Game.Replay;

namespace Laneway.Game.Tests.Replay;

/// <summary>The build's version: what a recording must share with the game that plays it.</summary>
public class GameBuildTests
{
    [Fact]
    public void Another_runtime_or_processor_is_another_version()
    {
        string dir = PatternContent.DefaultDirectory;
        Assert.Equal(GameBuild.Version, GameBuild.Compute(dir, GameBuild.Machine));
        Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString(), GameBuild.Machine);
        Assert.Contains(Environment.Version.ToString(2), GameBuild.Machine);
        // The directory stays the same, so a changed patch number or processor alone must produce
        // a new version.
        var versions = new[] { ".NET 10.0.1 X64", ".NET 10.0.2 X64", ".NET 10.0.1 Arm64" }.Select(m => GameBuild.Compute(dir, m)).ToList();
        Assert.Equal(3, versions.Distinct().Count());
    }
}
