/*
 * Checks calls made by method name: SendMessage to one object, SendMessageUpwards through its
 * parents and BroadcastMessage through its children. Receivers note each call in a list, so a test
 * can compare who answered, in what order and with which argument. An empty Log.Lines matters as
 * much, since a required message that nobody answers is logged as an error. Later tests ready
 * messages with PrepareMessages and then count the bytes a send allocates.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class MessageTests : WorldTest
{
    /// <summary>
    /// Puts the object's name before each entry, so a list shared by several receivers shows the
    /// order they were reached in. The methods are private and public alike, as a send by name has
    /// to find both.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> Got = new();
        private void make_cars() => Got.Add($"{Name}:make_cars");
        public void make_next_path(int n) => Got.Add($"{Name}:path{n}");
        public void Lane_Move() => Got.Add($"{Name}:lane");
    }

    /// <summary>
    /// Holds a protected method that a send must find through the derived Shapes.
    /// </summary>
    private class BaseShape : Behaviour
    {
        public List<string> Got = new();
        protected void from_base() => Got.Add("base");
    }

    // Methods of every shape a by-name call has to reach.
    private sealed class Shapes : BaseShape
    {
        /// <summary>
        /// Returns a value, which the sender drops; the method must still count as a receiver.
        /// </summary>
        private int counted() { Got.Add("counted"); return Got.Count; }
        /// <summary>
        /// Has no yield, so the body runs at the call itself and the entry appears at once. As an
        /// iterator it would write nothing until someone stepped it.
        /// </summary>
        private System.Collections.IEnumerator routine() { Got.Add("routine"); return Array.Empty<int>().GetEnumerator(); }
        public void speed(float v) => Got.Add($"speed{v}");
        public bool speed_ok(float v) { Got.Add($"ok{v}"); return v > 0; }
        public void maybe(int? v) => Got.Add($"maybe{v?.ToString() ?? "null"}");
        public void hit(string s) => Got.Add($"text:{s}");
        /// <summary>
        /// Shares its name with the string overload, so the type of the argument has to decide
        /// between them.
        /// </summary>
        public void hit(GameObject go) => Got.Add($"object:{go.Name}");
        public void anything(object o) => Got.Add($"any:{o}");
    }

    /// <summary>
    /// Each row is a method, its argument and the expected entry. A null argument becomes the
    /// parameter's default: 0 for the float in speed, but a real null for the nullable int in
    /// maybe.
    /// </summary>
    public static TheoryData<string, object?, string> ShapeCases => new()
    {
        { "from_base", null, "base" },
        { "counted", null, "counted" },
        { "routine", null, "routine" },
        { "speed", 2.5f, "speed2.5" },
        { "speed", null, "speed0" },
        { "speed_ok", 3f, "ok3" },
        { "maybe", 4, "maybe4" },
        { "maybe", null, "maybenull" },
        { "hit", "wall", "text:wall" },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Every_method_shape_is_called_each_time_with_its_argument(string method, object? arg, string expected)
    {
        var shapes = new GameObject("s").AddComponent<Shapes>();
        // Repeats the send because the first one has a look-up to do, and later ones must answer
        // the same.
        for (int i = 0; i < 3; i++) shapes.SendMessage(method, arg);
        Assert.Equal([expected, expected, expected], shapes.Got);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void The_overload_follows_the_argument_type_on_every_send()
    {
        var shapes = new GameObject("s").AddComponent<Shapes>();
        var car = new GameObject("car");
        // Alternates the argument type, so a receiver remembered by name alone would be handed the
        // wrong kind of argument on the second send.
        shapes.SendMessage("hit", car);
        shapes.SendMessage("hit", "kerb");
        shapes.SendMessage("hit", car);
        Assert.Equal(["object:car", "text:kerb", "object:car"], shapes.Got);
    }

    /// <summary>
    /// Builds root, mid and leaf in one line of descent, with one list shared by the three
    /// receivers to record the order across objects.
    /// </summary>
    private static (GameObject root, GameObject mid, GameObject leaf, List<string> got) Chain()
    {
        var got = new List<string>();
        var root = new GameObject("root"); var mid = new GameObject("mid"); var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        foreach (var go in new[] { root, mid, leaf }) go.AddComponent<Receiver>().Got = got;
        return (root, mid, leaf, got);
    }

    [Fact]
    public void Send_reaches_every_component_of_the_object_with_its_argument()
    {
        var go = new GameObject("spawner");
        var got = new List<string>();
        go.AddComponent<Receiver>().Got = got;
        // A second component of the same type on the same object: both answer, so two sends leave
        // four entries.
        go.AddComponent<Receiver>().Got = got;
        go.SendMessage("make_cars");
        go.SendMessage("make_next_path", 6);
        Assert.Equal(["spawner:make_cars", "spawner:make_cars", "spawner:path6", "spawner:path6"], got);
    }

    [Fact]
    public void Upwards_goes_through_parents_and_broadcast_through_children()
    {
        var (root, mid, leaf, got) = Chain();
        leaf.SendMessageUpwards("Lane_Move");
        Assert.Equal(["leaf:lane", "mid:lane", "root:lane"], got);
        got.Clear();
        root.BroadcastMessage("Lane_Move");
        Assert.Equal(["root:lane", "mid:lane", "leaf:lane"], got);
        got.Clear();
        // Takes leaf out as well, because it is inactive through its parent.
        mid.SetActive(false);
        root.BroadcastMessage("Lane_Move");
        Assert.Equal(["root:lane"], got); // inactive children hear nothing
    }

    [Fact]
    public void Missing_receiver_is_an_error_only_when_a_receiver_is_required()
    {
        var go = new GameObject("camera");
        go.SendMessage("play_brake_sound", SendMessageOptions.DontRequireReceiver);
        Assert.Empty(Log.Lines);
        // Without an option a receiver is required, so this send logs one error where the one
        // above stayed silent.
        go.SendMessage("play_brake_sound");
        Assert.Single(Log.Lines, l => l.Contains("play_brake_sound") && l.Contains("no receiver"));
    }

    [Fact]
    public void Options_given_through_a_component_are_options_not_an_argument()
    {
        var sender = new GameObject("bike").AddComponent<Receiver>();
        // If the option were taken for the message's argument, the default would still demand a
        // receiver and each of these three calls would log an error.
        sender.SendMessage("play_brake_sound", SendMessageOptions.DontRequireReceiver);
        sender.SendMessageUpwards("play_brake_sound", SendMessageOptions.DontRequireReceiver);
        sender.BroadcastMessage("play_brake_sound", SendMessageOptions.DontRequireReceiver);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Message_to_a_destroyed_object_does_nothing()
    {
        var go = new GameObject("gone");
        var r = go.AddComponent<Receiver>();
        EngineObject.Destroy(go);
        Frame();
        // No option is given, so on a live object without a receiver this would log; on a
        // destroyed one it neither calls nor logs.
        go.SendMessage("make_cars");
        Assert.Empty(r.Got);
        Assert.Empty(Log.Lines);
    }

    // Only this test sends to it, so nothing but the warm-up has looked its messages up before.
    private sealed class Warmed : Behaviour
    {
        /// <summary>
        /// Room for eight entries up front, so that Add does not grow the list while bytes are
        /// being counted.
        /// </summary>
        public readonly List<string> Got = new(8);
        /// <summary>
        /// Picks between constant strings, as building one from n would itself allocate and spoil
        /// the count.
        /// </summary>
        public void make_next_path(int n) => Got.Add(n == 7 ? "path7" : "path?");
        public void Lane_Move() => Got.Add("lane");
        public void hit(string s) => Got.Add(s);
    }

    /// <summary>
    /// A null in the last column means nobody answers. Those rows check that a miss is free of
    /// garbage too.
    /// </summary>
    public static TheoryData<string, object?, string?> WarmedCases => new()
    {
        { "make_next_path", 7, "path7" },
        { "Lane_Move", null, "lane" },
        { "hit", "wall", "wall" },
        { "no_such_message", null, null },
        { "no_such_message", 3, null },
    };

    // Readied on a worker, a message is answered as it would have been, and its first send makes
    // no garbage (its look-up is what a race's first near miss or crash used to pay for).
    [Theory]
    [MemberData(nameof(WarmedCases))]
    public void A_message_readied_on_a_worker_is_answered_the_same_and_its_first_send_makes_no_garbage(string method, object? arg, string? expected)
    {
        // The list includes a name Warmed does not have, so the failed look-up is readied as well.
        // The byte counter is per thread, which leaves the worker's own allocations out.
        var worker = new Thread(() => EngineObject.PrepareMessages([typeof(Warmed)], ["make_next_path", "Lane_Move", "hit", "no_such_message"]));
        worker.Start();
        // The worker must have finished, or the send could arrive before its message is ready.
        worker.Join();
        var target = new GameObject("warmed").AddComponent<Warmed>();

        long before = GC.GetAllocatedBytesForCurrentThread();
        target.SendMessage(method, arg, SendMessageOptions.DontRequireReceiver);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(expected is null ? [] : [expected], target.Got);
        Assert.Empty(Log.Lines);
    }

    /// <summary>
    /// A method without parameters is called and the value dropped. A type that does not fit finds
    /// nobody: hit has no int overload, and the int 7 is not widened to the float that speed takes.
    /// </summary>
    public static TheoryData<string, object, string?> TypedCases => new()
    {
        { "speed", 2.5f, "speed2.5" },
        { "speed_ok", 3f, "ok3" },
        { "maybe", 4, "maybe4" },
        { "counted", 1f, "counted" },
        { "from_base", 2, "base" },
        { "anything", 6, "any:6" },
        { "hit", 5, null },
        { "speed", 7, null },
    };

    // The value-argument send finds the same receiver as the boxed one, whatever its shape.
    [Theory]
    [MemberData(nameof(TypedCases))]
    public void A_value_sent_unboxed_reaches_each_receiver_as_a_boxed_one_does(string method, object arg, string? expected)
    {
        var boxed = new GameObject("boxed").AddComponent<Shapes>();
        var typed = new GameObject("typed").AddComponent<Shapes>();
        for (int i = 0; i < 2; i++)
        {
            boxed.SendMessage(method, arg, SendMessageOptions.DontRequireReceiver);
            // Unpacking to float or int gives the call a typed value; passing arg itself would
            // send the boxed object, as the line above does.
            switch (arg)
            {
                case float f: typed.SendMessage(method, f, SendMessageOptions.DontRequireReceiver); break;
                case int n: typed.SendMessage(method, n, SendMessageOptions.DontRequireReceiver); break;
                // Stops a row of another type from passing unsent when its expected entry is null.
                default: throw new ArgumentException("no value case for " + arg.GetType().Name);
            }
        }
        string[] want = expected is null ? [] : [expected, expected];
        Assert.Equal(want, boxed.Got);
        Assert.Equal(want, typed.Got);
        Assert.Empty(Log.Lines);
    }

    private sealed class Blast : Behaviour
    {
        /// <summary>
        /// Sized ahead for the three positions added during the count.
        /// </summary>
        public readonly List<Vector3> At = new(8);
        public void make_explosion(Vector3 where) => At.Add(where);
    }

    /// <summary>
    /// Does not answer make_explosion, so Calls must stay 0 while it stands beside or above the
    /// receiver.
    /// </summary>
    private sealed class Bystander : Behaviour
    {
        public int Calls;
        public void Lane_Move() => Calls++;
    }

    public static TheoryData<string> Scopes => new() { "self", "upwards", "broadcast" };

    // A race sends positions by name on every explosion: readied, such a send makes no garbage,
    // neither for the receiver nor for the components beside it that do not answer it.
    [Theory]
    [MemberData(nameof(Scopes))]
    public void A_readied_value_message_makes_no_garbage_in_any_direction(string scope)
    {
        // Bystander is readied too, because finding out that it has no such method is also a
        // look-up.
        EngineObject.PrepareMessages([typeof(Blast), typeof(Bystander)], ["make_explosion"]);
        var top = new GameObject("top");
        var camera = new GameObject("camera");
        camera.Transform.SetParent(top.Transform);
        var blast = camera.AddComponent<Blast>();
        var bystander = camera.AddComponent<Bystander>();
        // Gives the top object a component that does not answer, so the upwards and broadcast
        // sends pass one on another object as well.
        top.AddComponent<Bystander>();
        var at = new Vector3(1f, 2f, 3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            switch (scope)
            {
                // RequireReceiver is met by one answer anywhere along the way: top alone has none,
                // yet nothing is logged because camera's Blast answers.
                case "self": camera.SendMessage("make_explosion", at, SendMessageOptions.RequireReceiver); break;
                case "upwards": camera.SendMessageUpwards("make_explosion", at, SendMessageOptions.RequireReceiver); break;
                default: top.BroadcastMessage("make_explosion", at, SendMessageOptions.RequireReceiver); break;
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal([at, at, at], blast.At);
        Assert.Equal(0, bystander.Calls);
        Assert.Empty(Log.Lines);
    }
}
