namespace Ragbrawl.Tools.PhysicsTrim;

/// <summary>The input is not the library the trim was written for, or one of its rewrites did not come out as expected.</summary>
public sealed class LibraryTrimException(string message) : Exception(message);
