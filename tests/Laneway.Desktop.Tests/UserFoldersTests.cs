using Laneway.Desktop.Launch;
using Laneway.Desktop.Interface;
using Laneway.Desktop.Window;

namespace Laneway.Desktop.Tests;

/// <summary>Where each system keeps a player's progress, logs and pictures: pure choices over a given environment.</summary>
public class UserFoldersTests
{
    private static UserFolders On(HostSystem system, string home, params (string Name, string Value)[] vars) =>
        new(system, home, name => vars.FirstOrDefault(v => v.Name == name).Value);

    public static TheoryData<HostSystem, string, (string, string)[], string, string> Places => new()
    {
        // Linux: the XDG folders, defaults under ~/.local.
        { HostSystem.Linux, "/home/ann", [], "/home/ann/.local/share/laneway", "/home/ann/.local/state/laneway/logs" },
        { HostSystem.Linux, "/home/ann", [("XDG_DATA_HOME", "/data"), ("XDG_STATE_HOME", "/state/")], "/data/laneway", "/state/laneway/logs" },
        // A relative XDG folder is not valid and is ignored, as the base-directory rules say.
        { HostSystem.Linux, "/home/ann", [("XDG_DATA_HOME", "rel"), ("XDG_STATE_HOME", "")], "/home/ann/.local/share/laneway", "/home/ann/.local/state/laneway/logs" },
        // Windows: the roaming folder for progress, the local one for logs.
        { HostSystem.Windows, @"C:\Users\Ann", [("APPDATA", @"C:\Users\Ann\AppData\Roaming"), ("LOCALAPPDATA", @"D:\Local")], @"C:\Users\Ann\AppData\Roaming\Laneway", @"D:\Local\Laneway\logs" },
        { HostSystem.Windows, @"C:\Users\Ann", [("XDG_DATA_HOME", "/data")], @"C:\Users\Ann\AppData\Roaming\Laneway", @"C:\Users\Ann\AppData\Local\Laneway\logs" },
        { HostSystem.Windows, @"C:\Users\Ann", [("APPDATA", @"\\server\share\Ann")], @"\\server\share\Ann\Laneway", @"C:\Users\Ann\AppData\Local\Laneway\logs" },
        // macOS: Application Support and Logs, whatever XDG says.
        { HostSystem.MacOS, "/Users/ann", [("XDG_DATA_HOME", "/data"), ("APPDATA", "/x")], "/Users/ann/Library/Application Support/Laneway", "/Users/ann/Library/Logs/Laneway" },
    };

    [Theory, MemberData(nameof(Places))]
    public void Progress_and_logs_go_where_each_system_expects(HostSystem system, string home, (string, string)[] vars, string data, string logs)
    {
        var f = On(system, home, vars);
        Assert.Equal(data, f.Data);
        Assert.Equal(logs, f.Logs);
    }

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"\n", "/home/ann/Pictures")]
    [InlineData("# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/srv/pics/\"\n", "/srv/pics")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"\nXDG_PICTURES_DIR=\"$HOME/Fotos\"\n", "/home/ann/Fotos")]
    // The home folder itself is what xdg-user-dir answers when no folder is set: no pictures folder.
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"\n", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOMEWORK/x\"\n", null)]
    [InlineData("XDG_PICTURES_DIR=\"relative/x\"\n", null)]
    [InlineData("XDG_PICTURES_DIR=$HOME/Pictures\n", null)]
    [InlineData("# XDG_PICTURES_DIR=\"$HOME/Pictures\"\n", null)]
    [InlineData(null, null)]
    public void On_Linux_the_pictures_folder_is_the_user_dirs_entry(string? userDirs, string? expected)
    {
        Assert.Equal(expected, On(HostSystem.Linux, "/home/ann").Pictures(userDirs));
    }

    [Fact]
    public void On_Windows_and_macOS_the_pictures_folder_is_in_the_home_folder()
    {
        Assert.Equal(@"C:\Users\Ann\Pictures", On(HostSystem.Windows, @"C:\Users\Ann").Pictures(null));
        Assert.Equal("/Users/ann/Pictures", On(HostSystem.MacOS, "/Users/ann").Pictures("XDG_PICTURES_DIR=\"/elsewhere\""));
        Assert.Equal("/home/ann/.config/user-dirs.dirs", On(HostSystem.Linux, "/home/ann").UserDirsFile);
        Assert.Equal("/cfg/user-dirs.dirs", On(HostSystem.Linux, "/home/ann", ("XDG_CONFIG_HOME", "/cfg")).UserDirsFile);
    }

    [Theory]
    // --data-dir wins: the pictures go beside the progress it names.
    [InlineData(HostSystem.Linux, "/tmp/d", "/home/ann/Pictures", true, "/tmp/d")]
    // A pictures folder that exists gets a Laneway folder inside.
    [InlineData(HostSystem.Linux, null, "/home/ann/Pictures", true, "/home/ann/Pictures/Laneway")]
    [InlineData(HostSystem.Windows, null, @"C:\Users\Ann\Pictures", true, @"C:\Users\Ann\Pictures\Laneway")]
    [InlineData(HostSystem.MacOS, null, "/Users/ann/Pictures", true, "/Users/ann/Pictures/Laneway")]
    // One that does not exist, or none at all: beside the progress.
    [InlineData(HostSystem.Linux, null, "/home/ann/Pictures", false, "/home/ann/.local/share/laneway")]
    [InlineData(HostSystem.Linux, null, null, true, "/home/ann/.local/share/laneway")]
    [InlineData(HostSystem.MacOS, null, "/Users/ann/Pictures", false, "/Users/ann/Library/Application Support/Laneway")]
    public void F12_pictures_go_to_the_pictures_folder_when_it_exists_else_beside_the_progress(HostSystem system, string? dataDir, string? pictures, bool exists, string expected)
    {
        string home = system == HostSystem.Windows ? @"C:\Users\Ann" : system == HostSystem.MacOS ? "/Users/ann" : "/home/ann";
        var seen = new List<string>();
        string folder = On(system, home).PictureFolder(dataDir, pictures, p => { seen.Add(p); return exists; });
        Assert.Equal(expected, folder);
        if (dataDir == null && pictures != null) Assert.Equal([pictures], seen);
    }

    [Fact]
    public void Without_the_screenshot_option_F12_writes_numbered_pictures_in_the_chosen_folder()
    {
        Assert.Equal(Path.Combine("/p/Laneway", "laneway-3.png"), GameLauncher.KeyShotPath(null, "/p/Laneway", 3));
        Assert.Equal("/tmp/shots/last-2.png", GameLauncher.KeyShotPath("/tmp/shots/last.png", "/p/Laneway", 2));
    }
}
