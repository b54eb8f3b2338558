namespace Ragbrawl.Engine;

/// <summary>
/// Everything of one scene that draws: world drawables, canvases and cameras, kept in enable
/// order so the window host can sort them by sorting order without searching the scene. Entries
/// join when enabled and leave when disabled; a new scene starts with empty lists.
/// </summary>
internal sealed class DrawList
{
    private long sequence;

    internal readonly List<WorldDrawable> World = new(1024);

    internal readonly List<Canvas> Canvases = new(8);

    internal readonly List<Camera2D> Cameras = new(2);

    /// <summary>A recording drawn instead of the scene's own poses, while a replay shows.</summary>
    internal PoseRecording? Replay;

    /// <summary>The one canvas drawn while <see cref="Replay"/> shows.</summary>
    internal Canvas? ReplayOverlay;

    internal long NextSequence() => ++sequence;

    /// <summary>The number the last enabling was given.</summary>
    internal long LastSequence => sequence;

    internal void Add(WorldDrawable d)
    {
        d.Sequence = NextSequence();
        World.Add(d);
    }

    internal void Add(Canvas c)
    {
        c.Sequence = NextSequence();
        Canvases.Add(c);
    }
}
