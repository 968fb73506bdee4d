using System.Diagnostics;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>Finds the game's TTF (DejaVu Sans, regular and bold) on this machine.</summary>
internal static class FontLocator
{
    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        "C:\\Windows\\Fonts\\DejaVuSans.ttf",
    ];

    /// <summary>Pretends no font is installed (tests of the fallback).</summary>
    internal static bool Disabled { get; set; }

    public static string? Regular() => Disabled ? null : Find(RegularPaths, "DejaVu Sans:style=Book");

    public static string? Bold() => Disabled ? null : Find(Array.ConvertAll(RegularPaths, p => p.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf")), "DejaVu Sans:style=Bold");

    private static string? Find(string[] paths, string pattern)
    {
        foreach (var p in paths) if (File.Exists(p)) return p;
        var matched = FcMatch(pattern);
        // fc-match always answers with something; only a DejaVu TrueType file is ours.
        if (matched is not null && File.Exists(matched) && Path.GetFileName(matched).StartsWith("DejaVuSans", StringComparison.Ordinal)
            && (matched.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || matched.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
            return matched;
        return null;
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
