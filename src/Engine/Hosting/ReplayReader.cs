/*
 * Decodes the byte layout that Replay.Append writes, so the two must change together, field for
 * field. Each Next call consumes one frame from a forward-only stream and counts Remaining down.
 * Replay.FromBytes runs through a loaded file this way, then checks Remaining and Position to see
 * that frame count and bytes agree.
 */
using System.Text;
using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Engine.Hosting;

/// <summary>Reads a replay's frames in order into an input state.</summary>
public sealed class ReplayReader : IDisposable
{
    private readonly BinaryReader _r;
    private readonly int _length;

    internal ReplayReader(byte[] data, int length, int frames)
    {
        // Bounded by length because the recording's buffer can be longer than what was written to
        // it.
        _r = new BinaryReader(new MemoryStream(data, 0, length, writable: false), Encoding.UTF8);
        _length = length;
        Remaining = frames;
    }

    public int Remaining { get; private set; }

    public void Dispose() => _r.Dispose();

    internal long Position => _r.BaseStream.Position;

    /// <summary>The next frame into <paramref name="into"/>; false when there are no more.</summary>
    public bool Next(InputState into, out float dt, out bool covered)
    {
        dt = 0f;
        covered = false;
        if (Remaining <= 0 || _r.BaseStream.Position >= _length) return false;
        var r = _r;
        dt = r.ReadSingle();
        // The negated test also refuses NaN, which fails every comparison.
        if (!(dt > 0f) || dt > 1f) throw new InvalidDataException($"a frame of {dt} s");
        // Bits as Append packs them: 11 (8+2+1) means covered, focused and pad connected.
        byte flags = r.ReadByte();
        covered = (flags & 8) != 0;
        into.Clear();
        int held = r.ReadByte();
        for (int i = 0; i < held; i++) into.KeysDown.Add(Key(r.ReadByte()));
        int presses = r.ReadByte();
        for (int i = 0; i < presses; i++) into.KeyPresses.Add(Key(r.ReadByte()));
        int pointers = r.ReadByte();
        for (int i = 0; i < pointers; i++)
        {
            int id = r.ReadInt32();
            // C# evaluates arguments left to right, so X is read before Y, as written.
            into.Pointers[id] = new Vector2(r.ReadSingle(), r.ReadSingle());
        }
        int taps = r.ReadByte();
        for (int i = 0; i < taps; i++)
        {
            int id = r.ReadInt32();
            into.PointerTaps.Add(new PointerTap(id, new Vector2(r.ReadSingle(), r.ReadSingle())));
        }
        into.Acceleration = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        into.MousePosition = new Vector2(r.ReadSingle(), r.ReadSingle());
        into.MouseWheel = r.ReadSingle();
        into.PadStick = new Vector2(r.ReadSingle(), r.ReadSingle());
        into.PadName = r.ReadString();
        into.PadConnected = (flags & 1) != 0;
        into.WindowFocused = (flags & 2) != 0;
        into.WindowMinimized = (flags & 4) != 0;
        Remaining--;
        return true;
    }

    /// <summary>
    /// Zero is refused even if KeyCode defines it; FromBytes turns the exception into a
    /// ReplayFileException.
    /// </summary>
    private static KeyCode Key(byte b) =>
        b != 0 && Enum.IsDefined((KeyCode)b) ? (KeyCode)b : throw new InvalidDataException($"key {b}");
}
