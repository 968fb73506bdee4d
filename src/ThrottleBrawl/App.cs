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
        StartupClock.Begin();
        StartupClock.Mark("runtime");
        if (args.Length > 0 && args[0] == "prefs") return PrefsCommand.Run(args[1..], output, error);
        if (args.Length > 0 && args[0] == "icon") return IconCommand.Run(args[1..], output, error);

        CommandLine cli;
        InputScript? script = null;
        Replay? replay = null;
        string storePath;
        try
        {
            cli = CommandLine.Parse(args);
            if (cli.Help) { output.WriteLine(CommandLine.Usage); return 0; }
            storePath = cli.PrefsPath ?? PrefsStore.DefaultPath();
            if (cli.ScriptFile is not null) script = InputScript.Load(cli.ScriptFile);
            CheckOutputs(cli, script, storePath);
            if (cli.Replay is not null) replay = Replay.Load(cli.Replay, Race.RaceReplays.GameVersion);
        }
        catch (ReplayFileException e)
        {
            TryWrite(error, $"ThrottleBrawl: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is UsageException or ScriptException)
        {
            TryWrite(error, $"ThrottleBrawl: {e.Message}");
            TryWrite(error, "run with --help for the options");
            return 2;
        }

        using var logging = AppLogging.Start(output, error, cli.Verbose, cli.LogFile);
        AppSettings settings;
        // A replay keeps nothing: no analytics, no profile, no name to ask for.
        var overrides = replay is null ? cli.Settings
            : [.. cli.Settings, new("Analytics:Enabled", "false"), new("GameServices:SignInAtStart", "false")];
        try { settings = AppSettings.Load(cli.SettingsFile, overrides); }
        catch (UsageException e) { TryWrite(error, $"ThrottleBrawl: {e.Message}"); return 2; }
        StartupClock.Mark("settings");

        try
        {
            return Run(cli, script, replay, settings, storePath, output);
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
        if (cli.Record is { } record && OutputPaths.Problem(record, storePath) is { } recordProblem)
            throw new UsageException($"option --record: {recordProblem}");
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

    private static int Run(CommandLine cli, InputScript? script, Replay? replay, AppSettings settings, string storePath, TextWriter output)
    {
        // Listing widgets only looks at a scene: it neither needs nor touches the player's saves. A
        // replay plays on a copy of the saved state it recorded, in memory: the saves stay as they are.
        // The window (or the headless world) is made while the store opens: neither needs the
        // other, and the store takes a while. The run waits for it before anything reads a preference.
        var store = cli.ListWidgets || replay is not null ? Task.FromResult(PrefsStore.InMemory())
            : Task.Run(() => new PrefsStore(storePath));
        try
        {
            var run = new GameRun(cli, script, settings, store, output) { Replay = replay };
            return cli.ListWidgets ? run.ListWidgets() : run.Execute();
        }
        finally
        {
            store.GetAwaiter().GetResult().Dispose();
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
