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

    /// <summary>The font query program (tests point it at one that never answers).</summary>
    internal static string FcMatchProgram { get; set; } = "fc-match";

    /// <summary>How long the font query may take before the game goes on without it.</summary>
    internal static TimeSpan QueryTimeout { get; set; } = TimeSpan.FromSeconds(3);

    internal static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo(FcMatchProgram, ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            // Read while waiting, with a real limit: a query that hangs (a font cache being rebuilt,
            // a broken font server) must not hang the game's start.
            var output = p.StandardOutput.ReadToEndAsync();
            var error = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(QueryTimeout) || !output.Wait(QueryTimeout))
            {
                try { p.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { /* it ended just now */ }
                return null;
            }
            _ = error;
            string text = output.Result;
            return p.ExitCode == 0 && text.Length > 0 ? text.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
