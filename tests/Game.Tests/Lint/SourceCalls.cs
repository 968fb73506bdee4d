using System.Text.RegularExpressions;

namespace ThrottleBrawl.Game.Tests.Lint;

/// <summary>Finds calls by name in C# source and hands back their argument texts.</summary>
internal static class SourceCalls
{
    public sealed record Call(string Path, int Line, string Method, IReadOnlyList<string> Arguments);

    /// <summary>Every call of one of <paramref name="methods"/> (unqualified or after a dot), with its arguments.</summary>
    public static IEnumerable<Call> Find(string path, string text, IReadOnlySet<string> methods)
    {
        foreach (Match m in Regex.Matches(text, @"\b(?<name>[A-Za-z_]\w*)\s*\("))
        {
            var name = m.Groups["name"].Value;
            if (!methods.Contains(name) || IsDeclaration(text, m.Index) || InCommentOrString(text, m.Index)) continue;
            // A delegate's Invoke (handler?.Invoke(...)) is not the delayed call by name.
            if (m.Index >= 2 && text.AsSpan(m.Index - 2, 2).SequenceEqual("?.")) continue;
            int line = 1;
            for (int i = 0; i < m.Index; i++) if (text[i] == '\n') line++;
            yield return new Call(path, line, name, Arguments(text, m.Index + m.Length));
        }
    }

    // "void SendToCamera(string message)" declares rather than calls.
    private static bool IsDeclaration(string text, int at)
    {
        int lineStart = text.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
        var before = text[lineStart..at];
        return Regex.IsMatch(before, @"\b(void|bool|int|string|IEnumerator|object|static|private|public|protected|internal)\s*$");
    }

    private static bool InCommentOrString(string text, int at)
    {
        int lineStart = text.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
        var before = text[lineStart..at];
        if (before.TrimStart().StartsWith("//", StringComparison.Ordinal) || before.TrimStart().StartsWith('*')) return true;
        int quotes = 0;
        foreach (var c in before) if (c == '"') quotes++;
        return quotes % 2 == 1 || before.Contains("//", StringComparison.Ordinal);
    }

    // The top-level arguments of a call whose opening parenthesis ends just before <paramref name="start"/>.
    private static List<string> Arguments(string text, int start)
    {
        var args = new List<string>();
        int depth = 0, from = start;
        bool inString = false;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"') inString = false;
                continue;
            }
            switch (c)
            {
                case '"': inString = true; break;
                case '(' or '[' or '{': depth++; break;
                case ')' or ']' or '}' when depth > 0: depth--; break;
                case ')':
                    if (i > from || args.Count > 0) args.Add(text[from..i].Trim());
                    return args;
                case ',' when depth == 0:
                    args.Add(text[from..i].Trim());
                    from = i + 1;
                    break;
            }
        }
        return args;
    }

    /// <summary>
    /// Methods of the game that hand one of their text parameters on to one of <paramref name="senders"/>
    /// (SendToCamera(string message) => SendMessage(message, ...)): calling them sends by name too.
    /// </summary>
    public static HashSet<string> Wrappers(IEnumerable<(string Path, string Text)> files, IReadOnlySet<string> senders)
    {
        var found = new HashSet<string>(senders, StringComparer.Ordinal);
        bool grew = true;
        var all = files.ToList();
        while (grew)
        {
            grew = false;
            foreach (var (path, text) in all)
                foreach (var call in Find(path, text, found))
                    foreach (var arg in call.Arguments)
                    {
                        if (!Regex.IsMatch(arg, @"^[a-z_]\w*$")) continue;
                        foreach (Match d in Regex.Matches(text, @"(?<name>[A-Za-z_]\w*)\s*\([^()]*\bstring\??\s+" + arg + @"\b[^()]*\)\s*(=>|\{|$)", RegexOptions.Multiline))
                            if (found.Add(d.Groups["name"].Value)) grew = true;
                    }
        }
        return found;
    }
}
