namespace Ragbrawl.TestSupport;

/// <summary>
/// Marks a test class that shares nothing with other tests (no runtime, no static state such as
/// the current runtime, the random source, the log listener, the store or the SDK), so it may run
/// beside the others. Unmarked classes run one after another.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RunsInParallelAttribute : Attribute;
