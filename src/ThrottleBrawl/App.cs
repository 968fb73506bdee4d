using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Headless;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.App;

/// <summary>The composition root: parse, load settings, open the store, pick a host, run.</summary>
public static class App
{
    public static int Execute(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length > 0 && args[0] == "prefs") return PrefsCommand.Run(args[1..], output, error);

        CommandLine cli;
        InputScript? script = null;
        try
        {
            cli = CommandLine.Parse(args);
            if (cli.Help) { output.WriteLine(CommandLine.Usage); return 0; }
            if (cli.ScriptFile is not null) script = InputScript.Load(cli.ScriptFile);
        }
        catch (Exception e) when (e is UsageException or ScriptException)
        {
            error.WriteLine($"ThrottleBrawl: {e.Message}");
            error.WriteLine("run with --help for the options");
            return 2;
        }

        StreamWriter? logFile = null;
        Action<LogLevel, string>? fileSink = null;
        Action<LogLevel, string> console = (level, line) => (level == LogLevel.Info ? output : error).WriteLine(line);
        Log.AddSink(console);
        try
        {
            if (cli.LogFile is not null)
            {
                try
                {
                    var dir = Path.GetDirectoryName(Path.GetFullPath(cli.LogFile));
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    logFile = new StreamWriter(cli.LogFile, append: false) { AutoFlush = true };
                    var lf = logFile;
                    fileSink = (level, line) => lf.WriteLine(level == LogLevel.Info ? line : $"{level}: {line}");
                    Log.AddSink(fileSink);
                }
                catch (Exception e) { error.WriteLine($"ThrottleBrawl: cannot write log file {cli.LogFile}: {e.Message}"); return 2; }
            }

            AppSettings settings;
            try { settings = AppSettings.Load(cli.SettingsFile, cli.Settings); }
            catch (UsageException e) { error.WriteLine($"ThrottleBrawl: {e.Message}"); return 2; }

            return Run(cli, script, settings, output);
        }
        finally
        {
            Log.RemoveSink(console);
            if (fileSink is not null) Log.RemoveSink(fileSink);
            logFile?.Dispose();
        }
    }

    private static int Run(CommandLine cli, InputScript? script, AppSettings settings, TextWriter output)
    {
        // Listing widgets only looks at a scene: it neither needs nor touches the player's saves.
        var store = cli.ListWidgets ? PrefsStore.InMemory() : new PrefsStore(cli.PrefsPath ?? PrefsStore.DefaultPath());
        try
        {
            var run = new GameRun(cli, script, settings, store);
            return cli.ListWidgets ? run.ListWidgets(output) : run.Execute();
        }
        finally
        {
            store.Dispose();
        }
    }

    /// <summary>Used by the window host to open pages in the desktop's browser, with no shell involved.</summary>
    internal static void OpenInBrowser(Uri uri)
    {
        var psi = new System.Diagnostics.ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { psi.FileName = "explorer.exe"; }
        else if (OperatingSystem.IsMacOS()) { psi.FileName = "open"; }
        else { psi.FileName = "xdg-open"; }
        psi.ArgumentList.Add(uri.AbsoluteUri);
        System.Diagnostics.Process.Start(psi)?.Dispose();
    }
}
