namespace Ragbrawl.Engine;

/// <summary>
/// Counts the draw calls a frame makes, the way the renderer's batch splits them: quads go to the
/// GPU together until the texture changes, or a blend, shader or clip change flushes the batch.
/// The painters report each textured draw and each flush here.
/// </summary>
internal static class DrawCalls
{
    private static uint lastTexture;
    private static int count;

    /// <summary>Draw calls of the last finished frame.</summary>
    public static int LastFrame { get; private set; }

    public static void BeginFrame()
    {
        count = 0;
        lastTexture = 0;
    }

    public static void EndFrame() => LastFrame = count;

    /// <summary>A quad from this texture is added to the batch.</summary>
    public static void Texture(uint id)
    {
        if (id == lastTexture) return;
        lastTexture = id;
        count++;
    }

    /// <summary>The batch was flushed (blend, shader or clip change): the next quad starts a new call.</summary>
    public static void Flush() => lastTexture = 0;
}
