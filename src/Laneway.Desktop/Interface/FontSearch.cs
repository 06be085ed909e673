using System.Diagnostics;

using Laneway.Desktop.Launch;

namespace Laneway.Desktop.Interface;

/// <summary>
/// Where the interface font is looked for, in order: the font shipped beside the game (fonts/), then what
/// fontconfig picks (fc-match, Linux), then the system's usual font files. The order is a pure choice over
/// the system, the game's folder and fontconfig's answer, so each system's list is tested anywhere.
/// </summary>
public static class FontSearch
{
    public const string BundledFolder = "fonts";
    public const string Regular = "DejaVuSans.ttf";
    public const string Bold = "DejaVuSans-Bold.ttf";

    /// <summary>The font files to try, best first, for the regular or the bold face.</summary>
    public static IReadOnlyList<string> Candidates(HostSystem system, string gameFolder, bool bold, string? fontconfigAnswer, string? windowsFolder)
    {
        var list = new List<string> { Path.Combine(gameFolder, BundledFolder, bold ? Bold : Regular) };
        if (!string.IsNullOrEmpty(fontconfigAnswer)) list.Add(fontconfigAnswer);
        switch (system)
        {
            case HostSystem.Windows:
                string fonts = (string.IsNullOrEmpty(windowsFolder) ? @"C:\Windows" : windowsFolder.TrimEnd('\\')) + @"\Fonts\";
                list.Add(fonts + (bold ? "segoeuib.ttf" : "segoeui.ttf"));
                list.Add(fonts + (bold ? "arialbd.ttf" : "arial.ttf"));
                break;
            case HostSystem.MacOS:
                list.Add(bold ? "/System/Library/Fonts/Supplemental/Arial Bold.ttf" : "/System/Library/Fonts/Supplemental/Arial.ttf");
                list.Add(bold ? "/Library/Fonts/Arial Bold.ttf" : "/Library/Fonts/Arial.ttf");
                break;
            default:
                string face = bold ? Bold : Regular;
                list.Add("/usr/share/fonts/truetype/dejavu/" + face);
                list.Add("/usr/share/fonts/TTF/" + face);
                list.Add("/usr/share/fonts/dejavu/" + face);
                list.Add(bold ? "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf" : "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf");
                break;
        }
        return list;
    }

    /// <summary>The files to try on this machine (asks fontconfig on Linux).</summary>
    public static IReadOnlyList<string> OnThisMachine(bool bold)
    {
        var system = UserFolders.CurrentSystem;
        string gameFolder = AppContext.BaseDirectory;
        // The bundled font needs no fontconfig: ask only when it is not there.
        bool bundled = File.Exists(Path.Combine(gameFolder, BundledFolder, bold ? Bold : Regular));
        string? answer = system == HostSystem.Linux && !bundled ? FcMatch(bold ? "DejaVu Sans:bold" : "DejaVu Sans") : null;
        return Candidates(system, gameFolder, bold, answer, Environment.GetEnvironmentVariable("WINDIR"));
    }

    /// <summary>The file fontconfig matches to the pattern; null without fontconfig or when it is not a TrueType file.</summary>
    public static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var read = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            string file = read.Result.Trim();
            return p.ExitCode == 0 && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
