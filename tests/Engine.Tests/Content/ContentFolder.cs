/*
 * Writes scene and template JSON under a uniquely named temp folder and opens libraries over it;
 * the writers return the folder so that calls chain.
 */
namespace Ragbrawl.Engine.Tests.Content;

/// <summary>A throw-away content folder ("…/content") for one test.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly string parent = Path.Combine(Path.GetTempPath(), "ragbrawl-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolder()
    {
        // The extra level keeps the folder's own name "content", which error messages start with,
        // while the parent is unique.
        Root = Path.Combine(parent, "content");
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "templates"));
    }

    public string Root { get; }

    public ContentFolder Scene(string fileName, string json) => Write("scenes/" + fileName, json);

    public ContentFolder Template(string name, string json) => Write("templates/" + name + ".json", json);

    public ContentFolder Write(string relative, string json)
    {
        File.WriteAllText(Path.Combine(Root, relative), json);
        return this;
    }

    public ContentLibrary Library() => new(Root);

    public void Dispose()
    {
        // A file still in use leaves the folder behind instead of failing the test.
        try { Directory.Delete(parent, recursive: true); } catch (IOException) { }
    }
}
