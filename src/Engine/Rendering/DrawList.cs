namespace Ragbrawl.Engine;

/// <summary>
/// Everything that draws in the world, kept in enable order so the window host can sort it by
/// sorting order without searching the scene. Entries join when enabled and leave when disabled.
/// </summary>
internal static class DrawList
{
    private static long sequence;

    internal static readonly List<WorldDrawable> World = new(1024);

    internal static readonly List<Canvas> Canvases = new(8);

    internal static readonly List<Camera2D> Cameras = new(2);

    internal static long NextSequence() => ++sequence;

    internal static void Add(WorldDrawable d)
    {
        d.Sequence = NextSequence();
        World.Add(d);
    }

    internal static void Remove(WorldDrawable d) => World.Remove(d);
}
