namespace ThrottleBrawl.Engine.Core;

/// <summary>
/// Code that runs once and away from frames (saving or reading a file, parsing a download): the
/// warm-up leaves it to compile on its first call. Compiling it ahead would load the libraries it
/// uses (XML, compression, hashing) into every run and keep their code resident for nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Constructor | AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class ColdPathAttribute : Attribute;
