namespace Ragbrawl.Engine;

/// <summary>Builds scenes from level data.</summary>
public interface ISceneSource
{
    bool Exists(SceneRequest request);

    string? NameOf(SceneRequest request);

    int? IndexOf(SceneRequest request);

    /// <summary>Creates the scene's objects; throws a <see cref="ContentException"/> for bad content.</summary>
    void Populate(SceneRequest request, Scene scene);

    /// <summary>How many scenes the scene list holds (indices 0 … count − 1).</summary>
    int SceneCount { get; }
}
