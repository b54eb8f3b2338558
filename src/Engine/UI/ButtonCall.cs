using System.Reflection;
using R3;

namespace Ragbrawl.Engine;

/// <summary>
/// Binds the button on this object to a public method without parameters of another component,
/// so content can say which operation a button runs ("Target": "#Menu/Bootstrap", "Method": "Single").
/// A method that does not exist is a content error naming the object and the field.
/// </summary>
public sealed class ButtonCall : Component
{
    private Action? call;
    private bool isBound;

    /// <summary>The component whose method runs.</summary>
    public Component? Target { get; set; }

    /// <summary>The name of a public instance method of <see cref="Target"/> without parameters.</summary>
    public string Method { get; set; } = "";

    // Content sets the fields before the object goes live, so binding then catches a click in the
    // scene's first frame; code that adds the component and then sets it is bound on the first frame.
    protected internal override void WhenEnabled() => Bind(isFinal: false);

    protected internal override void WhenFirstFrame() => Bind(isFinal: true);

    private void Bind(bool isFinal)
    {
        if (isBound) return;
        var button = GetComponent<UIButton>();
        if (!isFinal && (button == null || Target == null)) return;
        if (button == null) throw Problem(null, "there is no UIButton on this object");
        isBound = true;
        if (Target == null) throw Problem("Target", "no target component is set");
        var method = Target.GetType().GetMethod(Method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method == null || method.ReturnType != typeof(void))
            throw Problem("Method", $"{Target.GetType().Name} has no public method {Method}() without parameters");
        call = (Action)Delegate.CreateDelegate(typeof(Action), Target, method);
        button.OnClick.Subscribe(_ => Run()).AddTo(Disposables);
    }

    private void Run()
    {
        if (Target is { IsDestroyed: false }) call!();
    }

    private ContentException Problem(string? field, string problem) =>
        new(SceneObject.Scene?.Name ?? "scene", SceneObject.Path, field, problem);
}
