using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Engine.Hosting;

/// <summary>
/// A recorded run: what it started from (<see cref="Setup"/>, texts by name, filled by the game)
/// and every frame's time and input. Frames are kept encoded as they come, so recording a long
/// race allocates nothing per frame. Saved as a small versioned file: a header naming the format
/// and the game version that wrote it, the compressed body, and a SHA-256 checksum over both, so a
/// damaged file or one of another version is refused rather than played wrong.
/// </summary>
public sealed class Replay : IDisposable
{
    public const int FormatVersion = 1;
    private static readonly byte[] Magic = "TBREPLAY"u8.ToArray();
    private const int MaxFrames = 10_000_000;
    private const int MaxBody = 256 * 1024 * 1024;
    private const int HashSize = 32;

    private readonly MemoryStream _frames = new();
    private readonly BinaryWriter _writer;
    private readonly KeyCode[] _held = new KeyCode[256];
    private readonly int[] _pointerIds = new int[64];

    public Replay() => _writer = new BinaryWriter(_frames, Encoding.UTF8, leaveOpen: true);

    public Dictionary<string, string> Setup { get; } = new(StringComparer.Ordinal);

    /// <summary>The game version that recorded it (written into the file).</summary>
    public string GameVersion { get; set; } = "";

    public int FrameCount { get; private set; }

    private long _lastFrameStart;

    /// <summary>Adds one frame. A covered frame had a screen over the game that is not part of it (an ad).</summary>
    public void Append(float dt, InputState s, bool covered)
    {
        var w = _writer;
        w.Flush();
        _lastFrameStart = _frames.Length;
        byte flags = (byte)((s.PadConnected ? 1 : 0) | (s.WindowFocused ? 2 : 0) | (s.WindowMinimized ? 4 : 0) | (covered ? 8 : 0));
        w.Write(dt);
        w.Write(flags);
        // Held keys in a fixed order: the set's own order is no part of the recording.
        int held = 0;
        foreach (var k in s.KeysDown) if (held < _held.Length - 1) _held[held++] = k;
        Array.Sort(_held, 0, held);
        w.Write((byte)held);
        for (int i = 0; i < held; i++) w.Write((byte)_held[i]);
        int presses = Math.Min(255, s.KeyPresses.Count);
        w.Write((byte)presses);
        for (int i = 0; i < presses; i++) w.Write((byte)s.KeyPresses[i]);
        int pointers = 0;
        foreach (var id in s.Pointers.Keys) if (pointers < _pointerIds.Length) _pointerIds[pointers++] = id;
        Array.Sort(_pointerIds, 0, pointers);
        w.Write((byte)pointers);
        for (int i = 0; i < pointers; i++)
        {
            var p = s.Pointers[_pointerIds[i]];
            w.Write(_pointerIds[i]); w.Write(p.X); w.Write(p.Y);
        }
        int taps = Math.Min(255, s.PointerTaps.Count);
        w.Write((byte)taps);
        for (int i = 0; i < taps; i++) { w.Write(s.PointerTaps[i].Id); w.Write(s.PointerTaps[i].Position.X); w.Write(s.PointerTaps[i].Position.Y); }
        w.Write(s.Acceleration.X); w.Write(s.Acceleration.Y); w.Write(s.Acceleration.Z);
        w.Write(s.MousePosition.X); w.Write(s.MousePosition.Y);
        w.Write(s.MouseWheel);
        w.Write(s.PadStick.X); w.Write(s.PadStick.Y);
        w.Write(s.PadConnected ? s.PadName : "");
        FrameCount++;
    }

    public void Dispose()
    {
        _writer.Dispose();
        _frames.Dispose();
    }

    /// <summary>Reads the frames back in order, one at a time.</summary>
    public ReplayReader Read()
    {
        _writer.Flush();
        return new ReplayReader(_frames.GetBuffer(), (int)_frames.Length, FrameCount);
    }

    // ---------------------------------------------------------------- the file

    /// <summary>
    /// Writes the file. <paramref name="withoutLast"/> leaves out the frame being run now: saved from
    /// within a frame, the file then ends where the game's state is known.
    /// </summary>
    [ColdPath]
    public void Save(string path, bool withoutLast = false)
    {
        var bytes = ToBytes(withoutLast);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + ".tmp-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    [ColdPath]
    public byte[] ToBytes(bool withoutLast = false)
    {
        _writer.Flush();
        int frames = withoutLast && FrameCount > 0 ? FrameCount - 1 : FrameCount;
        int length = (int)(withoutLast && FrameCount > 0 ? _lastFrameStart : _frames.Length);
        var body = new MemoryStream();
        using (var z = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(z, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Setup.Count);
            foreach (var (k, v) in Setup.OrderBy(kv => kv.Key, StringComparer.Ordinal)) { w.Write(k); w.Write(v); }
            w.Write(frames);
            w.Write(length);
            w.Write(_frames.GetBuffer(), 0, length);
        }
        var all = new MemoryStream();
        using (var w = new BinaryWriter(all, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(GameVersion);
            w.Write((int)body.Length);
            w.Write(body.GetBuffer(), 0, (int)body.Length);
        }
        all.Write(SHA256.HashData(all.GetBuffer().AsSpan(0, (int)all.Length)));
        return all.ToArray();
    }

    /// <summary>Reads a replay file; anything but a whole replay of this game version is refused with a message saying why.</summary>
    [ColdPath]
    public static Replay Load(string path, string gameVersion)
    {
        if (Platform.FileKinds.NotRegular(path) is { } kind) throw new ReplayFileException($"replay {path} is {kind}, not a replay file");
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ReplayFileException($"cannot read replay {path}: {e.Message}"); }
        return FromBytes(bytes, gameVersion, path);
    }

    [ColdPath]
    public static Replay FromBytes(byte[] bytes, string gameVersion, string name = "the replay")
    {
        if (bytes.Length < Magic.Length + 4 + HashSize || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFileException($"{name} is not a Throttle Brawl replay");
        int hashAt = bytes.Length - HashSize;
        if (!SHA256.HashData(bytes.AsSpan(0, hashAt)).AsSpan().SequenceEqual(bytes.AsSpan(hashAt)))
            throw new ReplayFileException($"{name} is damaged: its checksum does not match");
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 0, hashAt), Encoding.UTF8);
            r.ReadBytes(Magic.Length);
            int format = r.ReadInt32();
            string version = r.ReadString();
            if (format != FormatVersion || version != gameVersion)
                throw new ReplayFileException($"{name} was recorded by Throttle Brawl {version} (replay format {format}); this is {gameVersion} (format {FormatVersion}), which does not play it");
            int bodyLength = r.ReadInt32();
            if (bodyLength < 0 || bodyLength > MaxBody) throw new ReplayFileException($"{name} is damaged: its body does not fit the file");
            var body = r.ReadBytes(bodyLength);
            if (body.Length != bodyLength) throw new ReplayFileException($"{name} is damaged: it ends early");
            var replay = new Replay { GameVersion = version };
            using var z = new DeflateStream(new MemoryStream(body), CompressionMode.Decompress);
            using var br = new BinaryReader(z, Encoding.UTF8);
            int setup = br.ReadInt32();
            if (setup < 0 || setup > 100_000) throw new ReplayFileException($"{name} is damaged: {setup} setup entries");
            for (int i = 0; i < setup; i++) replay.Setup[br.ReadString()] = br.ReadString();
            int frames = br.ReadInt32();
            int length = br.ReadInt32();
            if (frames < 0 || frames > MaxFrames || length < 0 || length > MaxBody) throw new ReplayFileException($"{name} is damaged: {frames} frames in {length} bytes");
            var data = br.ReadBytes(length);
            if (data.Length != length) throw new ReplayFileException($"{name} is damaged: its frames end early");
            replay._frames.Write(data);
            replay.FrameCount = frames;
            // Every frame is read once now, so a bad one stops the replay before it starts.
            using var check = replay.Read();
            var scratch = new InputState();
            while (check.Next(scratch, out _, out _)) { }
            if (check.Remaining != 0 || check.Position != length) throw new ReplayFileException($"{name} is damaged: its frames do not add up");
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException)
        {
            throw new ReplayFileException($"{name} is damaged: {e.Message}");
        }
    }
}
