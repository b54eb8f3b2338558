using System.Runtime.CompilerServices;

// The engine has one current runtime at a time; tests in this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Ragbrawl.Engine.Tests;

internal static class TestAssembly
{
    /// <summary>The test components are content types too (the content tests name them).</summary>
    [ModuleInitializer]
    internal static void AddTestComponents() => ComponentTypes.Add(typeof(TestAssembly).Assembly);
}
