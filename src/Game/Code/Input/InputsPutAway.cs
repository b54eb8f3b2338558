using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The scene's input sources put away while a menu or a replay has the keys: their objects are
/// deactivated, so no key or button reaches a fighter, and brought back (those still there) later,
/// at once or once the keys that closed the menu are let go (else they would grab or answer a popup).
/// </summary>
public sealed class InputsPutAway
{
    private readonly List<SceneObject> away = new();

    /// <summary>True from <see cref="BringBackOnceReleased"/> until the inputs are back.</summary>
    public bool WaitsForRelease { get; private set; }

    public void PutAway(Scene scene)
    {
        WaitsForRelease = false;
        foreach (var source in scene.FindAll<InputBase>())
        {
            if (!source.SceneObject.ActiveSelf) continue;
            source.SceneObject.SetActive(false);
            away.Add(source.SceneObject);
        }
    }

    /// <summary>The owner brings them back (<see cref="BringBack"/>) when its keys are up.</summary>
    public void BringBackOnceReleased() => WaitsForRelease = true;

    public void BringBack()
    {
        WaitsForRelease = false;
        foreach (var source in away)
            if (!source.IsDestroyed) source.SetActive(true);
        away.Clear();
    }
}
