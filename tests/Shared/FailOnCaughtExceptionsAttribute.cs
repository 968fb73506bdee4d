using System.Reflection;
using ThrottleBrawl.Engine.Core;
using Xunit.Sdk;

[assembly: ThrottleBrawl.Tests.Common.FailOnCaughtExceptions]

namespace ThrottleBrawl.Tests.Common;

/// <summary>
/// The engine logs an exception thrown by game code and goes on, as a player would want; a test
/// fails instead. A test that makes code throw on purpose takes the exception with
/// Log.TakeCaught() and checks it. Only tests of a collection are watched: the others run
/// beside them and would see their exceptions.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class, AllowMultiple = false)]
public sealed class FailOnCaughtExceptionsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        if (Watched(methodUnderTest)) Fail(Log.TakeCaught(), "before the test ran (in its set-up, or in the clean-up of the test before it)");
    }

    public override void After(MethodInfo methodUnderTest)
    {
        if (Watched(methodUnderTest)) Fail(Log.TakeCaught(), "while the test ran");
    }

    private static bool Watched(MethodInfo m) => m.ReflectedType?.GetCustomAttribute<CollectionAttribute>(inherit: true) is not null;

    private static void Fail(IReadOnlyList<CaughtFailure> caught, string when)
    {
        if (caught.Count == 0) return;
        throw new XunitException($"game code threw {when} and the engine logged it:\n"
            + string.Join("\n", caught.Select(c => c.Line)));
    }
}
