using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The fighters' sandbox: wires every stickman of the scene to the scene's input and weapon
/// ignorables on the first frame, and wakes them all on the first input.
/// </summary>
public sealed class SandboxController : Component
{
    public InputBase Input = null!;

    private readonly List<Stickman> stickmen = new();

    protected override void WhenFirstFrame()
    {
        var scene = SceneObject.Scene!;
        var ignorables = scene.FindAll<WeaponIgnorable>();
        scene.FindAll(stickmen);
        foreach (var stickman in stickmen) stickman.Init(Input, ignorables);
        Disposables.Add(Input.AnySubject.Take(1).Subscribe(_ => WakeAll()));
    }

    private void WakeAll()
    {
        foreach (var stickman in stickmen)
            if (!stickman.IsDestroyed) stickman.WakeUp();
    }
}
