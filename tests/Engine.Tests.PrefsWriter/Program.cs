using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

// Usage: PrefsWriter <store path> [count]
// Writes "k0", "k1", ... one at a time and prints "wrote N" after the N-th write has returned, so
// the test can kill this process at any moment and expect every reported write to be on disk.
// Key i holds an int when i % 3 == 0, a float when i % 3 == 1 and a string otherwise.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: PrefsWriter <store path> [count]");
    return 2;
}

Log.AddSink((level, line) => Console.Error.WriteLine($"{level}: {line}"));
int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
var store = new PrefsStore(args[0]);
if (!store.IsPersistent)
{
    Console.Error.WriteLine($"store at {store.Path} is not saving");
    return 3;
}

for (int i = 0; i < count; i++)
{
    string key = "k" + i.ToString(CultureInfo.InvariantCulture);
    switch (i % 3)
    {
        case 0: store.SetInt(key, i * 7 - 500); break;
        case 1: store.SetFloat(key, i + 0.25f); break;
        default: store.SetString(key, "v" + i.ToString(CultureInfo.InvariantCulture)); break;
    }
    Console.Out.WriteLine($"wrote {i + 1}");
    Console.Out.Flush();
}

Console.Out.WriteLine("done");
Console.Out.Flush();
// Stay alive (store still open, nothing checkpointed) until killed or stdin closes.
Console.In.ReadLine();
return 0;
