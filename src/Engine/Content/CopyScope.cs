namespace Ragbrawl.Engine;

/// <summary>
/// References of a copied part of a file: paths inside the copied object lead into the copy,
/// every other path to the objects the original's file built.
/// </summary>
internal sealed class CopyScope(ReferenceScope original, string[] copiedPath) : ReferenceScope
{
    public SceneObject? CopyRoot { get; set; }

    public override SceneObject? Find(ReadOnlySpan<string> path, out string problem)
    {
        if (CopyRoot != null && path.Length >= copiedPath.Length && path[..copiedPath.Length].SequenceEqual(copiedPath))
            return Walk(CopyRoot, path[copiedPath.Length..], out problem);
        return original.Find(path, out problem);
    }
}
