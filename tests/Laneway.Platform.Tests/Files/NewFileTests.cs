/*
 * Opens paths through NewFile and checks what ends up on disk, using real files, links, pipes and
 * devices. xUnit builds a new instance for each case, so each one starts with its own temporary
 * folder holding just outside.txt, and Dispose deletes that folder. Replace may take over a name
 * held by a file or a link, while TryCreate gives null for a name in use. Reading Outside back
 * shows whether a write went through a link.
 */
using System.Diagnostics;
using Laneway.Platform;

namespace Laneway.Platform.Tests.Files;

/// <summary>Files the game writes at a path it is given (a recording, a picture): never through a link, never over a device.</summary>
public sealed class NewFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("laneway-newfile-").FullName;
    private string Outside => Path.Combine(dir, "outside.txt");
    private string Target => Path.Combine(dir, "run.lwrp");

    public NewFileTests() => File.WriteAllText(Outside, "outside");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static void Write(FileStream f) { using (f) f.Write("new"u8); }

    [Theory]
    [InlineData("nothing")]
    [InlineData("an earlier file")]
    [InlineData("a link to a file outside")]
    [InlineData("a dangling link")]
    public void Replace_writes_a_new_file_of_its_own_and_leaves_what_a_link_pointed_to(string there)
    {
        if (there == "an earlier file") File.WriteAllText(Target, "earlier recording");
        if (there == "a link to a file outside") File.CreateSymbolicLink(Target, Outside);
        // The link's folder does not exist either, so opening through the link would fail instead
        // of creating a file.
        if (there == "a dangling link") File.CreateSymbolicLink(Target, Path.Combine(dir, "nowhere", "x"));
        Write(NewFile.Replace(Target));
        Assert.Null(new FileInfo(Target).LinkTarget);
        Assert.Equal("new", File.ReadAllText(Target));
        Assert.Equal("outside", File.ReadAllText(Outside));
    }

    [Theory]
    [InlineData("/dev/null")]
    [InlineData("/dev/full")]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void Replace_refuses_anything_but_a_file_or_a_link_and_leaves_it(string there)
    {
        string path = there.StartsWith('/') ? there : Target;
        // The pipe must exist before Replace looks at the path, hence the wait for mkfifo to exit.
        if (there == "fifo") Process.Start("mkfifo", path).WaitForExit();
        if (there == "folder") Directory.CreateDirectory(path);
        Assert.Throws<FileShapeException>(() => NewFile.Replace(path));
        // File.Exists is false for a folder, so the folder case needs the second check.
        Assert.True(File.Exists(path) || Directory.Exists(path), $"{path} was removed");
    }

    [Fact]
    public void TryCreate_takes_only_a_free_name()
    {
        File.CreateSymbolicLink(Target, Outside);
        Assert.Null(NewFile.TryCreate(Target));
        Assert.Equal("outside", File.ReadAllText(Outside));
        string free = Path.Combine(dir, "free.png");
        Write(NewFile.TryCreate(free)!);
        Assert.Null(NewFile.TryCreate(free));
        Assert.Equal("new", File.ReadAllText(free));
    }
}
