using System.Xml;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Hosting;

namespace ThrottleBrawl.Engine.Tests.Hosting;

public sealed class CodeWarmupTests
{
    private abstract class Shape
    {
        public abstract float Area();
        public float Twice() => Area() * 2f;
    }

    private sealed class Square(float side) : Shape
    {
        public override float Area() => side * side;
        public T Echo<T>(T value) => value;
    }

    private sealed class Box<T>
    {
        public T? Value { get; set; }
    }

    private interface IRoll { void Roll(); }

    [Fact]
    public void CompilesConcreteMethodsAndSkipsWhatCannotBeCompiledAhead()
    {
        // Shape: Twice and its constructor; Square: Area and its constructor. Abstract Area, the
        // generic Echo, the open Box<T> and the interface are left for their first call.
        int n = CodeWarmup.Compile([typeof(Shape), typeof(Square), typeof(Box<>), typeof(IRoll), null]);
        Assert.Equal(4, n);
        Assert.Equal(9f, new Square(3f).Area());
    }

    private sealed class Saver
    {
        public int Frame(int n) => n + 1;

        [ColdPath]
        public static string Write(XmlDocument doc) => doc.OuterXml;

        [ColdPath]
        private sealed class Reader
        {
            public static int Read(string s) => s.Length;

            public sealed class Part
            {
                public int Size() => 1;
            }
        }
    }

    [Fact]
    public void CodeMarkedColdIsLeftForItsFirstCall()
    {
        // Frame and the constructor; the cold Write, the cold Reader and what Reader declares are skipped.
        var types = typeof(Saver).GetNestedTypes(System.Reflection.BindingFlags.NonPublic).SelectMany(t => t.GetNestedTypes().Prepend(t)).Prepend(typeof(Saver));
        Assert.Equal(3, types.Count());
        Assert.Equal(2, CodeWarmup.Compile(types));
        Assert.Equal(3, new Saver().Frame(2));
    }

    [Fact]
    public void AWholeAssemblyCompilesWithoutThrowing()
    {
        Assert.True(CodeWarmup.Compile(typeof(CodeWarmup).Assembly) > 100);
    }
}
