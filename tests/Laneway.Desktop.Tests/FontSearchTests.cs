/*
 * Pins the order of the paths that FontSearch.Candidates returns for each system, and checks one
 * real fontconfig lookup. Candidates gets the system, folders and fontconfig's answer as
 * arguments, so the Windows and macOS orders can be tested on any machine.
 */
using Laneway.Desktop.Launch;
using Laneway.Desktop.Interface;
using Laneway.Desktop.Window;

namespace Laneway.Desktop.Tests;

/// <summary>The order the interface font is looked for in: the shipped font, fontconfig's pick, then the system's places.</summary>
public class FontSearchTests
{
    [Theory]
    [InlineData(HostSystem.Linux, false, "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")]
    [InlineData(HostSystem.Linux, true, "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")]
    [InlineData(HostSystem.Windows, false, @"D:\Win\Fonts\segoeui.ttf")]
    [InlineData(HostSystem.Windows, true, @"D:\Win\Fonts\segoeuib.ttf")]
    [InlineData(HostSystem.MacOS, false, "/System/Library/Fonts/Supplemental/Arial.ttf")]
    [InlineData(HostSystem.MacOS, true, "/System/Library/Fonts/Supplemental/Arial Bold.ttf")]
    public void The_bundled_font_comes_first_then_fontconfig_then_the_systems_places(HostSystem system, bool bold, string systemFont)
    {
        // The Windows folder is passed for every system, but only the Windows rows expect a path
        // under it. Its unusual drive shows that the folder given is used.
        var list = FontSearch.Candidates(system, "/game", bold, "/fc/Match.ttf", @"D:\Win");
        Assert.Equal(Path.Combine("/game", "fonts", bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf"), list[0]);
        Assert.Equal("/fc/Match.ttf", list[1]);
        Assert.Equal(systemFont, list[2]);
        // A path listed twice would only be tried again in vain.
        Assert.Equal(list.Count, list.Distinct().Count());
    }

    [Fact]
    public void Without_an_answer_from_fontconfig_the_systems_places_follow_the_bundled_font()
    {
        var list = FontSearch.Candidates(HostSystem.Windows, "/game", bold: false, fontconfigAnswer: null, windowsFolder: null);
        // With no fontconfig answer its slot disappears instead of holding a null, so the system
        // font moves from index 2 to 1. The null Windows folder falls back to C:\Windows.
        Assert.Equal(@"C:\Windows\Fonts\segoeui.ttf", list[1]);
    }

    [Fact]
    public void Fontconfig_names_an_existing_TrueType_file_or_nothing()
    {
        // fontconfig is installed by the project's scripts; it matches DejaVu Sans to a file that exists.
        var file = FontSearch.FcMatch("DejaVu Sans");
        Assert.NotNull(file);
        Assert.True(File.Exists(file));
        Assert.EndsWith(".ttf", file, StringComparison.OrdinalIgnoreCase);
    }
}
