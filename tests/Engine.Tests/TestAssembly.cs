using System.Runtime.CompilerServices;

// The engine has one current runtime at a time (and the random source, the log listener … are
// static): test classes run one after another, except those marked [RunsInParallel].
[assembly: CollectionBehavior("Ragbrawl.TestSupport.SharedStateCollections", "Ragbrawl.TestSupport")]

namespace Ragbrawl.Engine.Tests;

internal static class TestAssembly
{
    /// <summary>The test components are content types too (the content tests name them).</summary>
    [ModuleInitializer]
    internal static void AddTestComponents() => ComponentTypes.Add(typeof(TestAssembly).Assembly);
}
