using System.Runtime.InteropServices;

namespace ThrottleBrawl.Engine.Platform;

/// <summary>
/// Tells a regular file from a pipe, a device or a socket before it is opened: opening a FIFO for
/// reading waits for a writer for ever, and writing a log over a device or the save store is worse.
/// </summary>
public static partial class FileKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x0001;
    private const int ModeOffset = 28;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    private static readonly bool HasStatx = OperatingSystem.IsLinux() && Probe();

    /// <summary>What <paramref name="path"/> is, following links.</summary>
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        if (!HasStatx) return FileKind.Regular;
        var buffer = new byte[256];
        if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return FileKind.Regular;
        int mode = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    /// <summary>Null for a regular file or nothing at all; otherwise what the path is instead ("a FIFO", ...).</summary>
    public static string? NotRegular(string path) => Describe(Of(path));

    public static string? Describe(FileKind kind) => kind switch
    {
        FileKind.Missing or FileKind.Regular => null,
        FileKind.Directory => "a directory",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "not a regular file",
    };

    private static bool Probe()
    {
        try { return Statx(AtFdCwd, "/", 0, StatxType, new byte[256]) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
