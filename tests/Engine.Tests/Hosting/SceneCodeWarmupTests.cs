using System.Collections;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Headless;
using ThrottleBrawl.Engine.Hosting;

namespace ThrottleBrawl.Engine.Tests.Hosting;

/// <summary>Compiling each scene's own code as it loads, and only once.</summary>
[Collection("Engine")]
public sealed class SceneCodeWarmupTests
{
    private abstract class Racer : Behaviour
    {
        public int Laps;
    }

    private sealed class Rider : Racer
    {
        public IEnumerator Lap() { yield return null; Laps++; }
    }

    private sealed class Marshal : Behaviour
    {
        public Func<int> Count = () => 3;
    }

    private sealed class Machinery
    {
        public int Tick() => 1;
    }

    private sealed class PaddockOnly : Behaviour;

    [Fact]
    public async Task Each_scene_compiles_its_components_their_bases_and_routines_once_and_nothing_else()
    {
        World.Reset();
        SceneManager.ClearRegistrations();
        SceneManager.Register("grid", _ => { new GameObject("rider").AddComponent<Rider>(); new GameObject("rider 2").AddComponent<Rider>(); });
        SceneManager.Register("pits", _ => { new GameObject("rider").AddComponent<Rider>(); new GameObject("marshal").AddComponent<Marshal>(); });
        SceneManager.Register("paddock", _ => new GameObject("guest").AddComponent<PaddockOnly>());
        try
        {
            var host = new GameHost(new HeadlessBackend(), new HostOptions { Scene = "grid", Headless = true });
            host.Start();
            using var warmup = new SceneCodeWarmup([typeof(Machinery)]);
            // Loaded before Begin: not looked at; only the machinery waits for the first scene.
            SceneManager.LoadScene("paddock");
            host.Step();
            SceneManager.LoadScene("grid");
            host.Step();
            Assert.Equal([typeof(Machinery)], warmup.Queued);

            warmup.Begin();
            var first = warmup.Queued.ToList();
            // The routine's state machine is declared inside the rider; the frame's machinery comes with the first scene.
            Assert.Contains(typeof(Rider), first);
            Assert.Contains(typeof(Racer), first);
            Assert.Contains(typeof(Machinery), first);
            Assert.Contains(first, t => t.DeclaringType == typeof(Rider) && typeof(IEnumerator).IsAssignableFrom(t));
            Assert.DoesNotContain(typeof(Marshal), first);
            Assert.DoesNotContain(typeof(PaddockOnly), first);
            Assert.DoesNotContain(first, t => t.Assembly == typeof(object).Assembly);

            // The next scene brings what is new in it: its own component and the lambda's class inside it.
            SceneManager.LoadScene("pits");
            host.Step();
            Assert.Equal("pits", SceneManager.ActiveScene.Name);
            var added = warmup.Queued.Except(first).ToList();
            Assert.Contains(typeof(Marshal), added);
            Assert.All(added, t => Assert.True(t == typeof(Marshal) || t.DeclaringType == typeof(Marshal), t.FullName));
            Assert.Empty(warmup.WarmUp(World.Current.Objects));

            await warmup.Pending.WaitAsync(TimeSpan.FromSeconds(30));

            // Once disposed, scene loads are left alone.
            warmup.Dispose();
            SceneManager.LoadScene("paddock");
            host.Step();
            Assert.DoesNotContain(typeof(PaddockOnly), warmup.Queued);
        }
        finally
        {
            SceneManager.ClearRegistrations();
            World.Reset();
        }
    }
}
