using System.Reflection;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Binds the button on this object to a public method without parameters of the scene's level
/// controller ("Method": "TryAgain"), so the shared HUD names its operations without knowing
/// where the controller sits. A method the controller lacks is a content error.
/// </summary>
public sealed class ControllerCall : Component
{
    public string Method = "";

    private Action? call;
    private GameBase? controller;

    protected override void WhenFirstFrame()
    {
        var button = GetComponent<UIButton>() ?? throw Problem(null, "there is no UIButton on this object");
        controller = Runtime.Scene.Find<GameBase>(includeInactive: true) ?? throw Problem(null, "the scene has no level controller");
        var method = controller.GetType().GetMethod(Method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method == null || method.ReturnType != typeof(void))
            throw Problem("Method", $"{controller.GetType().Name} has no public method {Method}() without parameters");
        call = (Action)Delegate.CreateDelegate(typeof(Action), controller, method);
        Disposables.Add(button.OnClick.Subscribe(this, static (_, self) => self.Run()));
    }

    private void Run()
    {
        if (controller is { IsDestroyed: false }) call!();
    }

    private ContentException Problem(string? field, string problem) =>
        new(SceneObject.Scene?.Name ?? "scene", SceneObject.Path, field, problem);
}
