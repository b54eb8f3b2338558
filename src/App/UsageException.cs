namespace Ragbrawl.App;

/// <summary>A bad argument or a missing file: printed as one line, exit code 2.</summary>
internal sealed class UsageException(string message) : Exception(message);
