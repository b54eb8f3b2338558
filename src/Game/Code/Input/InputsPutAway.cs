using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The scene's input sources put away while a menu or a replay has the keys: their objects are
/// deactivated, so no key or button reaches a fighter, and brought back (those still there) later.
/// </summary>
public sealed class InputsPutAway
{
    private readonly List<SceneObject> away = new();

    public void PutAway(Scene scene)
    {
        foreach (var source in scene.FindAll<InputBase>())
        {
            if (!source.SceneObject.ActiveSelf) continue;
            source.SceneObject.SetActive(false);
            away.Add(source.SceneObject);
        }
    }

    public void BringBack()
    {
        foreach (var source in away)
            if (!source.IsDestroyed) source.SetActive(true);
        away.Clear();
    }
}
