namespace Ragbrawl.Engine;

/// <summary>An error raised inside the frame, rethrown when the runtime is asked to (tests).</summary>
public sealed class EngineException(string message, Exception inner) : Exception(message, inner);
