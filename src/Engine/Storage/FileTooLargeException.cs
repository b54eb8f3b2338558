namespace Ragbrawl.Engine;

/// <summary>A file past the size limit of its kind; the message says the limit.</summary>
public sealed class FileTooLargeException(string path, int limit)
    : IOException($"{path} is larger than the limit of {BoundedFile.Describe(limit)}")
{
    public int Limit { get; } = limit;
}
