namespace ThrottleBrawl.Engine.Platform;

/// <summary>What a path names on disk.</summary>
public enum FileKind { Missing, Regular, Directory, Fifo, CharacterDevice, BlockDevice, Socket, Other }
