using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

/// <summary>
/// A scene list built in code: scene 0 is a menu holding a <see cref="Bootstrap"/>, the other
/// indexes that exist are empty scenes.
/// </summary>
public sealed class TestScenes : ISceneSource
{
    private readonly HashSet<int> indexes;

    public TestScenes(IEnumerable<int> indexes) => this.indexes = new HashSet<int>(indexes);

    /// <summary>Every scene of the game: the menu, 80 levels, 7 arenas.</summary>
    public static TestScenes All() => new(Enumerable.Range(0, 88));

    public bool Exists(SceneRequest request) => request.Index is { } i && indexes.Contains(i);

    public string? NameOf(SceneRequest request) => request.Index is 0 ? "menu" : $"scene-{request.Index}";

    public int? IndexOf(SceneRequest request) => request.Index;

    public void Populate(SceneRequest request, Scene scene)
    {
        if (request.Index == 0) new SceneObject("Menu").AddComponent<Bootstrap>();
    }

    public int SceneCount => indexes.Count == 0 ? 0 : indexes.Max() + 1;
}
