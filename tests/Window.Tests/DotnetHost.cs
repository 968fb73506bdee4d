namespace ThrottleBrawl.Window.Tests;

/// <summary>The dotnet program these tests run under, to start the app as a process of its own.</summary>
internal static class DotnetHost
{
    public static string Path()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
