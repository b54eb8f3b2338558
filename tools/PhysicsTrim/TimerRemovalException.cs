namespace Ragbrawl.Tools.PhysicsTrim;

/// <summary>The input is not the library the timer removal was written for, or did not come out as expected.</summary>
public sealed class TimerRemovalException(string message) : Exception(message);
