namespace Ragbrawl.Engine;

/// <summary>
/// Where the window was as it closed: its windowed size and place (kept while fullscreen, so leaving
/// fullscreen next time comes back to it) and whether it was fullscreen.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen);
