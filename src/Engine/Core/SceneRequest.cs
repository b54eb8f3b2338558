namespace Ragbrawl.Engine;

/// <summary>A scene to load: by index, by scene-file name, or built by code.</summary>
public sealed record SceneRequest(int? Index, string? Name, Action<Scene>? Build)
{
    public static SceneRequest ByIndex(int index) => new(index, null, null);

    public static SceneRequest ByName(string name) => new(null, name, null);

    public static SceneRequest ByCode(string name, Action<Scene> build) => new(null, name, build);

    public override string ToString() => Index is { } i ? i.ToString() : $"\"{Name}\"";
}
