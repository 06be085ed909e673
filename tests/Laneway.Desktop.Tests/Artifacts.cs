namespace Laneway.Desktop.Tests;

/// <summary>Screenshots kept after the tests for people to look at: artifacts/screenshots in the checkout.</summary>
public static class Artifacts
{
    public static string Screenshot(string fileName)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Laneway.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? Path.GetTempPath(), "artifacts", "screenshots", fileName);
    }
}
