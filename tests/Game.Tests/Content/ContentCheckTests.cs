/*
 * Loads the game's real content and fails on whatever does not build. One static library supplies
 * the list of scene files and answers which scene indexes exist, while each test that loads
 * something gets its own host over the same folder. NewHost prepares the runtime as the game
 * launcher does, with an in-memory store, and makes errors leave the frame as exceptions.
 */
using Ragbrawl.App;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Content;

/// <summary>Every scene and template of the game's content loads with no error.</summary>
public sealed class ContentCheckTests
{
    private static readonly ContentLibrary Library = ContentLibrary.Open();

    /// <summary>
    /// Yields bare file names, one test case per scene file; the test strips the extension to get
    /// the name it loads.
    /// </summary>
    public static TheoryData<string> SceneFiles() => new(Library.SceneFiles.AllFiles.Select(Path.GetFileName)!);

    [Fact]
    public void the_scene_list_starts_with_the_menu_and_has_no_gaps()
    {
        Assert.True(Library.Exists(SceneRequest.ByIndex(0)));
        // The levels run on from the menu without a gap; the arenas, once there, are 81 to 87 all.
        var lastLevel = Enumerable.Range(1, 80).LastOrDefault(i => Library.Exists(SceneRequest.ByIndex(i)));
        // If scenes 1, 2 and 4 exist, lastLevel is 4 and scene 3 is reported. With no levels
        // lastLevel is 0 and the menu alone is checked.
        for (var i = 0; i <= lastLevel; i++) Assert.True(Library.Exists(SceneRequest.ByIndex(i)), $"scene {i} is missing");
        var arenas = Enumerable.Range(81, 7).Count(i => Library.Exists(SceneRequest.ByIndex(i)));
        Assert.True(arenas is 0 or 7, $"{arenas} of the arenas 81 to 87 exist");
        Assert.False(Library.Exists(SceneRequest.ByIndex(88)), "there is no scene after the arenas");
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void the_scene_loads_and_runs_a_frame(string file)
    {
        using var host = NewHost();
        Assert.True(host.Load(Path.GetFileNameWithoutExtension(file)));
        host.Frame();
        Assert.Empty(host.Runtime.Errors);
    }

    [Fact]
    public void every_template_builds()
    {
        using var host = NewHost();
        var library = new ContentLibrary(Library.Folder);
        var failures = new List<string>();
        foreach (var name in library.TemplateNames)
        {
            try
            {
                Assert.Null(library.Prototype(name).Scene);
            }
            catch (ContentException e)
            {
                // Messages are gathered so that one run lists every broken template; an exception
                // of another type still ends the test at once.
                failures.Add(e.Message);
            }
        }
        Assert.Empty(failures);
    }

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new ContentLibrary(Library.Folder));
        host.Runtime.RethrowErrors = true;
        GameLauncher.Prepare(host.Runtime, new AppOptions(), Library, null, null, new MemoryKeyValueStore(), Path.GetTempPath());
        return host;
    }
}
