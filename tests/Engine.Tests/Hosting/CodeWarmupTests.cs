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

    [Fact]
    public void AWholeAssemblyCompilesWithoutThrowing()
    {
        Assert.True(CodeWarmup.Compile(typeof(CodeWarmup).Assembly) > 100);
    }
}
