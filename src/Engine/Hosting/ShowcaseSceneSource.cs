namespace Ragbrawl.Engine;

/// <summary>A scene source that knows only the showcase (until scenes come from content files).</summary>
public sealed class ShowcaseSceneSource : ISceneSource
{
    public const string Name = "showcase";

    public bool Exists(SceneRequest request) => request.Name == Name;

    public string? NameOf(SceneRequest request) => Exists(request) ? Name : null;

    public int? IndexOf(SceneRequest request) => null;

    public void Populate(SceneRequest request, Scene scene) => ShowcaseScene.Build(scene);

    public int SceneCount => 0;
}
