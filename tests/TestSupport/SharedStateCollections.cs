using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ragbrawl.TestSupport;

/// <summary>
/// Test collections for an assembly whose tests mostly share engine state: every class goes into
/// one collection run serially, except classes marked <see cref="RunsInParallelAttribute"/>, which
/// get a collection each and run in parallel with it. A class is thus serial unless it says
/// otherwise. Named in the assembly's <c>CollectionBehavior</c>.
/// </summary>
public sealed class SharedStateCollections : IXunitTestCollectionFactory
{
    private readonly CollectionPerClassTestCollectionFactory perClass;
    private readonly TestCollection shared;

    public SharedStateCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        perClass = new CollectionPerClassTestCollectionFactory(testAssembly, diagnosticMessageSink);
        shared = new TestCollection(testAssembly, null, "shared engine state");
    }

    public string DisplayName => "serial unless marked to run in parallel";

    public ITestCollection Get(ITypeInfo testClass) =>
        IsMarked(testClass) ? perClass.Get(testClass) : shared;

    private static bool IsMarked(ITypeInfo type) =>
        type.GetCustomAttributes(typeof(RunsInParallelAttribute)).Any();
}
