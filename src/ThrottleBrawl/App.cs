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
        string storePath;
        try
        {
            cli = CommandLine.Parse(args);
            if (cli.Help) { output.WriteLine(CommandLine.Usage); return 0; }
            storePath = cli.PrefsPath ?? PrefsStore.DefaultPath();
            if (cli.ScriptFile is not null) script = InputScript.Load(cli.ScriptFile);
            CheckOutputs(cli, script, storePath);
        }
        catch (Exception e) when (e is UsageException or ScriptException)
        {
            TryWrite(error, $"ThrottleBrawl: {e.Message}");
            TryWrite(error, "run with --help for the options");
            return 2;
        }

        using var logging = AppLogging.Start(output, error, cli.Verbose, cli.LogFile);
        AppSettings settings;
        try { settings = AppSettings.Load(cli.SettingsFile, cli.Settings); }
        catch (UsageException e) { TryWrite(error, $"ThrottleBrawl: {e.Message}"); return 2; }

        try
        {
            return Run(cli, script, settings, storePath, output);
        }
        catch (WindowUnavailableException e)
        {
            TryWrite(error, $"ThrottleBrawl: {e.Message}");
            return 2;
        }
    }

    /// <summary>Refuses a log or screenshot path that would overwrite the store, a device or a pipe.</summary>
    private static void CheckOutputs(CommandLine cli, InputScript? script, string storePath)
    {
        if (cli.PrefsPath is not null && FileKinds.NotRegular(storePath) is { } kind)
            throw new UsageException($"option --prefs: '{storePath}' is {kind}, not a store file");
        if (cli.LogFile is { } log && OutputPaths.Problem(log, storePath) is { } logProblem)
            throw new UsageException($"option --log: {logProblem}");
        if (cli.Screenshot is { } shot && OutputPaths.Problem(shot, storePath) is { } shotProblem)
            throw new UsageException($"option --screenshot: {shotProblem}");
        if (script is null) return;
        foreach (var e in script.Events)
        {
            if (e.Action == ScriptAction.Screenshot && OutputPaths.Problem(e.Target, storePath) is { } problem)
                throw new ScriptException($"script line {e.Line}: {problem}");
        }
    }

    private static void TryWrite(TextWriter writer, string line)
    {
        try { writer.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { /* nowhere left to say it */ }
    }

    private static int Run(CommandLine cli, InputScript? script, AppSettings settings, string storePath, TextWriter output)
    {
        // Listing widgets only looks at a scene: it neither needs nor touches the player's saves.
        var store = cli.ListWidgets ? PrefsStore.InMemory() : new PrefsStore(storePath);
        try
        {
            var run = new GameRun(cli, script, settings, store, output);
            return cli.ListWidgets ? run.ListWidgets() : run.Execute();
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
