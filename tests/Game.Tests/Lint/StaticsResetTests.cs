/*
 * Checks by reflection that a reset puts static state back. MutableStatics lists the changeable
 * static fields as named slots, and LeftChanged gives each slot a different value, runs the reset,
 * collects the slots that still hold the change and then restores them. Other and AddOne make the
 * changed values, while Same and Remove serve the comparison and the clean-up. One test runs this
 * on the game with the NotRunState names left out, one keeps that list in step with the fields
 * that exist, and the last tries the check itself on Fixture, whose Reset is incomplete on
 * purpose. The fields are changed in the live process, so the restoring step matters to whatever
 * runs next.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace ThrottleBrawl.Game.Tests.Lint;

/// <summary>
/// Class-wide fields outlive a world, so each one the game can change must be put back by
/// GameStatics.Reset, which the host calls when a run starts. This test changes every such field,
/// runs the reset, and names the fields it left changed.
/// </summary>
[Collection("Game")]
public class StaticsResetTests
{
    // Class-wide values that are not run state: filled once and the same for every run.
    private static readonly Dictionary<string, string> NotRunState = new(StringComparer.Ordinal)
    {
        ["ThrottleBrawl.Career.SingletonManager.InstanceResets"] = "how each single-instance type forgets its instance; one entry per type, added when the type is first used",
        // Made on first use and the same in every run, so a run keeps them rather than making them again.
        ["ThrottleBrawl.World.close_call_trigger.ScoreTexts"] = "the near-miss label text of each score",
        ["ThrottleBrawl.Ui.Theme.Looks"] = "the drawn look of each button face",
        ["ThrottleBrawl.Scenes.RaceHudArt.Made"] = "the HUD's drawn textures, by name",
        ["ThrottleBrawl.Content.MenuArt.Made"] = "the menus' drawn textures, by name",
        ["ThrottleBrawl.Content.StoreArt.Made"] = "the store's drawn textures, by name",
        ["ThrottleBrawl.Content.GameSounds.Clips"] = "the synthesized clips, each made on first play",
        ["ThrottleBrawl.Content.GameSounds._backgroundStarted"] = "whether the thread that makes every clip ahead of need has been started",
        ["ThrottleBrawl.Content.RoadTextures._grainMade"] = "the ground grain, painted once",
        ["ThrottleBrawl.Content.CarModels.Bodies"] = "car bodies by kind and paint, shared by the traffic of every race",
        ["ThrottleBrawl.Content.CarModels.LightMeshes"] = "car lights by kind, shared like the bodies",
        ["ThrottleBrawl.Content.BikeModels.Made"] = "bike frames and wheels by bike and paint, shared by every race and the showroom",
        ["ThrottleBrawl.Content.RiderModel.Limbs"] = "riders' limb meshes by look, shared like the bikes",
        ["ThrottleBrawl.Content.RoadTileModel.Made"] = "a road tile's asphalt and sides by tile length, shared by every race and the menus",
        // The last location raced, kept for the next race there; bounded to one location.
        ["ThrottleBrawl.Scenes.RaceScenery.MadePieces"] = "the scenery meshes of the last location raced",
        ["ThrottleBrawl.Scenes.RaceScenery._madeFor"] = "which location and tile length those meshes are for",
        ["ThrottleBrawl.Scenes.RaceScenery._madePools"] = "the lamps' light pools of that location",
        ["ThrottleBrawl.Scenes.HudPainter.Glyphs"] = "the pixel font, written out in the source",
        ["ThrottleBrawl.Scenes.HudPainter._spare"] = "a thread's spare painting canvas, cleared before each reuse",
    };

    /// <summary>
    /// Besides being scanned for fields, these are searched by Other for a concrete class when a
    /// field's declared type is abstract or an interface.
    /// </summary>
    private static readonly Assembly[] GameAssemblies = [typeof(GameStatics).Assembly, typeof(global::ThrottleBrawl.App.CommandLine).Assembly];

    /// <summary>
    /// Name is the key looked up in NotRunState and the text shown on failure, so both depend on
    /// the format made by Name and FieldName.
    /// </summary>
    public sealed record Slot(FieldInfo Field, string Name);

    /// <summary>Every class-wide field of the assemblies that can change: writable ones, and collections held in read-only ones.</summary>
    public static List<Slot> MutableStatics(IEnumerable<Assembly> assemblies)
    {
        var slots = new List<Slot>();
        foreach (var asm in assemblies)
            foreach (var type in ConcreteTypes(asm))
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A constant has no storage to change. The backing field of an auto-property
                    // starts with "<Auto>" rather than "<>", so it stays in.
                    if (f.IsLiteral || f.Name.StartsWith("<>", StringComparison.Ordinal)) continue;
                    // A read-only field cannot be assigned again, but a collection held in it can
                    // still gain entries, so only those are kept.
                    if (f.IsInitOnly && !IsMutableCollection(f.FieldType)) continue;
                    slots.Add(new Slot(f, $"{Name(type)}.{FieldName(f)}"));
                }
        return slots;
    }

    // Generic types are looked at as the game closes them (Singleton<GameController>).
    private static IEnumerable<Type> ConcreteTypes(Assembly asm)
    {
        // Several classes can share one closed generic base; the set yields it once, so its fields
        // are not changed twice.
        var seen = new HashSet<Type>();
        foreach (var t in asm.GetTypes())
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.Contains('<')) continue;
            // An open generic has no static fields that can be read or set, so it is passed over
            // here and met below in closed form.
            if (!t.ContainsGenericParameters && seen.Add(t)) yield return t;
            // Walks the whole chain of bases, since the closed generic may sit several levels up.
            // Bases from other assemblies are not the game's to reset.
            for (var b = t.BaseType; b is not null; b = b.BaseType)
                if (b.IsGenericType && !b.ContainsGenericParameters && b.Assembly == asm && seen.Add(b)) yield return b;
        }
    }

    /// <summary>
    /// Cuts the arity mark from a generic name, so Singleton`1 closed over GameController ends as
    /// Singleton&lt;GameController&gt;. For other types the '+' of a nested type becomes a dot,
    /// which gives the dotted form used as keys in NotRunState.
    /// </summary>
    private static string Name(Type t) => t.IsGenericType
        ? $"{t.Namespace}.{t.Name[..t.Name.IndexOf('`')]}<{string.Join(",", t.GetGenericArguments().Select(a => a.Name))}>"
        : t.FullName!.Replace('+', '.');

    /// <summary>
    /// Takes the property name out of a backing field: "&lt;Auto&gt;k__BackingField" becomes
    /// "Auto".
    /// </summary>
    private static string FieldName(FieldInfo f) =>
        f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;

    /// <summary>
    /// Judges by the declared type of the field, not by the object in it. Arrays implement IList
    /// but cannot grow, so they are ruled out first; read-only and immutable collections can
    /// implement IList too, and are told apart by name.
    /// </summary>
    private static bool IsMutableCollection(Type t) =>
        !t.IsArray && (typeof(IList).IsAssignableFrom(t) || typeof(IDictionary).IsAssignableFrom(t)
            || t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ISet<>)))
        && !t.Name.StartsWith("ReadOnly", StringComparison.Ordinal) && !t.Name.StartsWith("Immutable", StringComparison.Ordinal);

    /// <summary>Changes each slot, runs <paramref name="reset"/>, and returns the slots it left changed; every slot is put back afterwards.</summary>
    public static List<string> LeftChanged(IReadOnlyList<Slot> slots, Action reset)
    {
        // Dirty is the value assigned to a writable field, or the key or item added to a
        // collection. Count is the size before the addition; -1 marks a writable field, where it
        // is not used.
        var before = new List<(Slot Slot, object? Value, object? Dirty, int Count)>();
        var left = new List<string>();
        // The changing loop is inside the try as well, so when one field's type defeats Other, the
        // fields already changed are still restored.
        try
        {
            foreach (var s in slots)
            {
                var value = s.Field.GetValue(null);
                if (s.Field.IsInitOnly)
                {
                    var collection = (ICollection)value!;
                    int count = collection.Count;
                    var added = AddOne(collection, s.Field.FieldType);
                    before.Add((s, value, added, count));
                }
                else
                {
                    // Other returns null for a type it cannot handle. Stopping here with the
                    // field's name is better than skipping it, which would let an unchecked field
                    // pass.
                    var dirty = Other(s.Field.FieldType, value)
                        ?? throw new InvalidOperationException($"cannot make a changed value for {s.Name} ({s.Field.FieldType.Name}); teach Other() this type");
                    s.Field.SetValue(null, dirty);
                    before.Add((s, value, dirty, -1));
                }
            }
            // All slots are changed before the single reset, so it runs once for the whole list.
            reset();
            foreach (var (s, _, dirty, count) in before)
            {
                var now = s.Field.GetValue(null);
                // A writable field counts as missed only if it still holds the changed value; any
                // other value, null included, passes as reset. A collection counts as missed while
                // it is larger than it was before the addition.
                bool changed = s.Field.IsInitOnly ? ((ICollection)now!).Count > count : Same(now, dirty);
                if (changed) left.Add(s.Name);
            }
        }
        finally
        {
            foreach (var (s, value, dirty, _) in before)
            {
                // A writable field gets its old value back. A collection keeps what the reset left
                // in it, less the added item.
                if (!s.Field.IsInitOnly) s.Field.SetValue(null, value);
                else Remove((ICollection)s.Field.GetValue(null)!, dirty);
            }
        }
        return left;
    }

    /// <summary>
    /// Reading a value type by reflection boxes it anew each time, so value types and strings are
    /// compared by value and other objects by identity.
    /// </summary>
    private static bool Same(object? a, object? b) => a is not null && (a.GetType().IsValueType || a is string ? a.Equals(b) : ReferenceEquals(a, b));

    /// <summary>A value of the type that differs from <paramref name="current"/>, or null when the test cannot make one.</summary>
    private static object? Other(Type t, object? current)
    {
        var u = Nullable.GetUnderlyingType(t);
        // A nullable that is null starts from the default of its inner type, so an int? of null
        // becomes 7.
        if (u is not null) return Other(u, current ?? Activator.CreateInstance(u));
        // Bool and char are primitive too and must come before the numeric step: true would go
        // from 1 to 8 and back to true, and a char does not convert to double.
        if (t == typeof(bool)) return !(bool)current!;
        if (t == typeof(char)) return (char)((char)current! + 1);
        if (t.IsPrimitive)
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            double d = Convert.ToDouble(current, inv);
            // Small numbers go up and larger ones down, so a narrow type does not overflow at its
            // top: 2 becomes 9, and a byte of 255 becomes 248.
            return Convert.ChangeType(d >= 100 ? d - 7 : d + 7, t, inv);
        }
        if (t == typeof(string)) return (string?)current + "-changed";
        // The next number need not be a named member of the enum; it only has to differ.
        if (t.IsEnum) return Enum.ToObject(t, Convert.ToInt64(current, System.Globalization.CultureInfo.InvariantCulture) + 1);
        if (typeof(Delegate).IsAssignableFrom(t)) return NoOp(t);
        if (t.IsValueType)
        {
            // A struct with a number in it: bump the first one.
            var copy = current ?? Activator.CreateInstance(t)!;
            // SetValue writes into the boxed copy, so the static field itself is untouched until
            // LeftChanged assigns the result.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (f.FieldType.IsPrimitive && Other(f.FieldType, f.GetValue(copy)) is { } v) { f.SetValue(copy, v); return copy; }
            return null;
        }
        if (t.IsInterface && t.IsGenericType)
        {
            // A collection seen through one of its interfaces (IReadOnlyList<T>, IDictionary<K, V>...).
            var args = t.GetGenericArguments();
            foreach (var open in new[] { typeof(List<>), typeof(HashSet<>), typeof(Dictionary<,>) })
            {
                // The number of type arguments must match before MakeGenericType can be called. An
                // IReadOnlyList<int> gets a new List<int>, which differs by identity even if the
                // current list is empty too.
                if (open.GetGenericArguments().Length != args.Length) continue;
                var made = open.MakeGenericType(args);
                if (t.IsAssignableFrom(made)) return Activator.CreateInstance(made);
            }
        }
        if (t.IsAbstract || t.IsInterface)
        {
            var concrete = t.Assembly.GetTypes().Concat(GameAssemblies.SelectMany(a => a.GetTypes()))
                .FirstOrDefault(c => !c.IsAbstract && !c.IsInterface && !c.ContainsGenericParameters && t.IsAssignableFrom(c));
            return concrete is null ? null : RuntimeHelpers.GetUninitializedObject(concrete);
        }
        // No constructor runs, so making the object has no side effects, but its fields hold only
        // defaults. That is enough for Same, which looks at identity.
        return RuntimeHelpers.GetUninitializedObject(t);
    }

    /// <summary>
    /// Builds a delegate with the exact signature asked for, which ignores its arguments and
    /// returns the default of its return type.
    /// </summary>
    private static Delegate NoOp(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var ps = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
        return Expression.Lambda(delegateType, body, ps).Compile();
    }

    /// <summary>
    /// Returns what Remove needs to undo the addition: the key for a dictionary, the item
    /// otherwise.
    /// </summary>
    private static object? AddOne(ICollection collection, Type type)
    {
        var args = type.IsGenericType ? type.GetGenericArguments() : [typeof(object)];
        // Value types start from their default and references from null, so an int item is 7 and a
        // string item is "-changed".
        object? Item(Type t) => Other(t, t.IsValueType ? Activator.CreateInstance(t) : null);
        switch (collection)
        {
            case IDictionary d:
                var key = Item(args[0])!;
                // A value type cannot be stored as null, so it gets its default; the entry's value
                // is never compared, only the count.
                d[key] = args.Length > 1 && args[1].IsValueType ? Activator.CreateInstance(args[1]) : null;
                return key;
            case IList l:
                var item = Item(args[0]);
                l.Add(item);
                return item;
            default:
                var element = Item(args[0]);
                type.GetMethod("Add")!.Invoke(collection, [element]);
                return element;
        }
    }

    private static void Remove(ICollection collection, object? item)
    {
        switch (collection)
        {
            // A dictionary throws on a null key, hence the guard. Removing a key that the reset
            // already cleared does nothing.
            case IDictionary d: if (item is not null) d.Remove(item); break;
            case IList l: l.Remove(item); break;
            default: collection.GetType().GetMethod("Remove")?.Invoke(collection, [item]); break;
        }
    }

    [Fact]
    public void TheOneResetPutsBackEveryClassWideFieldOfTheGame()
    {
        // Listed fields are taken out before anything is changed, so the caches among them are not
        // touched by the check.
        var slots = MutableStatics(GameAssemblies).Where(s => !NotRunState.ContainsKey(s.Name)).ToList();
        var left = LeftChanged(slots, GameStatics.Reset);
        Assert.True(left.Count == 0,
            "GameStatics.Reset leaves these class-wide fields as the last run left them; reset them there " +
            "(or, for a value that is no run state, list it in NotRunState with the reason):\n" + string.Join('\n', left));
    }

    [Fact]
    public void EveryFieldListedAsNoRunStateStillExists()
    {
        // A renamed or deleted field would otherwise leave a dead entry behind. An entry also
        // fails once its field can no longer change, because the names come from the same scan.
        var names = MutableStatics(GameAssemblies).Select(s => s.Name).ToHashSet();
        foreach (var n in NotRunState.Keys) Assert.Contains(n, names);
    }

    // A made-up type with each kind of class-wide field the check must see.
    private static class Fixture
    {
        public static bool Flag;
        public static int Count = 2;
        public static string Name = "a";
        public static object? Instance = new();
        public static Action? Hook = static () => { };
        public static readonly List<int> Seen = new();
        /// <summary>
        /// A read-only array and a constant are here to be passed over; neither name may appear
        /// among the slots.
        /// </summary>
        public static readonly int[] Table = [1, 2];
        public const int Fixed = 3;
        public static int Auto { get; set; }

        /// <summary>
        /// Puts back two fields and leaves the other five changeable ones, which are the names the
        /// test expects.
        /// </summary>
        public static void Reset() { Flag = false; Seen.Clear(); }
    }

    [Fact]
    public void TheCheckNamesEveryKindOfFieldThatAResetMisses()
    {
        // The scan covers the whole test assembly, so the filter keeps LeftChanged away from the
        // static fields of other tests.
        var slots = MutableStatics([typeof(StaticsResetTests).Assembly])
            .Where(s => s.Field.DeclaringType == typeof(Fixture)).ToList();
        Assert.Equal(["Auto", "Count", "Flag", "Hook", "Instance", "Name", "Seen"], slots.Select(s => s.Name.Split('.')[^1]).Order());

        var left = LeftChanged(slots, Fixture.Reset);

        Assert.Equal(["Auto", "Count", "Hook", "Instance", "Name"], left.Select(n => n.Split('.')[^1]).Order());
        // Everything is put back as it was.
        Assert.Equal("a", Fixture.Name);
        // Count was 9 during the run and Fixture.Reset does not touch it, so only the restoring
        // step can have brought back 2.
        Assert.Equal(2, Fixture.Count);
        Assert.Empty(Fixture.Seen);
    }
}
