using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Input;

/// <summary>
/// A throw-away content folder holding the game's own templates plus any a test adds, so tests
/// build objects the way levels do (fields bound before the objects come alive).
/// </summary>
public sealed class TestContent : IDisposable
{
    private readonly string parent = Path.Combine(Path.GetTempPath(), "ragbrawl-game-content-" + Guid.NewGuid().ToString("N"));

    public TestContent()
    {
        Root = Path.Combine(parent, "content");
        var templates = Path.Combine(Root, "templates");
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(templates);
        foreach (var file in Directory.GetFiles(Path.Combine(GameContentFolder(), "templates"), "*.json"))
            File.Copy(file, Path.Combine(templates, Path.GetFileName(file)));
        Library = new ContentLibrary(Root);
    }

    public string Root { get; }

    public ContentLibrary Library { get; }

    public TestContent Template(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "templates", name + ".json"), json);
        Library.Refresh();
        return this;
    }

    /// <summary>The repository's content folder, found above the test binaries.</summary>
    public static string GameContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "templates");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Ragbrawl.slnx")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("the game's content folder was not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        try { Directory.Delete(parent, recursive: true); } catch (IOException) { }
    }
}
