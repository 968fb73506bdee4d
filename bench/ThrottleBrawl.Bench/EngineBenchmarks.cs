/*
 * Measures message delivery by method name and the cost of one world frame. Setup resets the
 * shared World and fills it with two message targets and 200 collider objects, and the benchmarks
 * then reuse that state without rebuilding it. Receiver counts the messages, while Mover keeps 40
 * bodies in motion during the frame benchmark.
 */
using BenchmarkDotNet.Attributes;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Bench;

/// <summary>Engine hot paths: by-name messages and a frame of a busy world.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private GameObject _target = null!;
    private GameObject _root = null!;
    private readonly InputState _input = new();

    /// <summary>
    /// The benchmarks reach these methods through strings, so renaming one here means changing the
    /// matching text there.
    /// </summary>
    public sealed class Receiver : Behaviour
    {
        public int Count;
        public void make_cars() => Count++;
        public void make_next_path(int n) => Count += n;
    }

    public sealed class Mover : Behaviour
    {
        public float Speed = 10f;
        protected override void Update()
        {
            var p = Transform.Position;
            p.Z += Speed * Time.DeltaTime;
            // Wrapping to zero keeps the bodies within a bounded stretch however many frames the
            // benchmark runs.
            if (p.Z > 400f) p.Z = 0f;
            Transform.Position = p;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        _target = new GameObject("spawner");
        _target.AddComponent<Receiver>();
        _root = new GameObject("root");
        // Only the child carries a Receiver, so the broadcast from the root has to descend to find
        // it.
        var child = new GameObject("child");
        child.Transform.SetParent(_root.Transform);
        child.AddComponent<Receiver>();

        // 200 active objects with colliders: 40 moving bodies, the rest static triggers and solids.
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject($"obj{i}") { Layer = i < 40 ? 9 : 0 };
            go.Transform.Position = new Vector3(24.5f + 3.75f * (i % 4), 0f, i * 2.5f);
            var c = go.AddComponent<BoxCollider>();
            c.Size = new Vector3(1.8f, 1.4f, 4f);
            c.IsTrigger = i % 3 == 0;
            if (i < 40)
            {
                go.AddComponent<Rigidbody>();
                // Speeds run from 5 to 11, so the bodies' spacing keeps changing.
                go.AddComponent<Mover>().Speed = 5f + i % 7;
            }
        }
    }

    [Benchmark]
    public void SendMessage_no_argument() => _target.SendMessage("make_cars");

    [Benchmark]
    public void SendMessage_int_argument() => _target.SendMessage("make_next_path", 3);

    [Benchmark]
    public void BroadcastMessage_to_child() => _root.BroadcastMessage("make_cars");

    [Benchmark]
    public void Frame_of_200_objects_with_colliders()
    {
        // Input is set before the world advances, the same order GameSnapshot uses for its warm-up
        // frames.
        Input.BeginFrame(_input);
        World.Current.Frame(1f / 60f);
    }
}
