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

    // Bound as soon as the object is live, so a click in the scene's first frame is not missed;
    // the first frame covers a button added after this component.
    protected internal override void WhenEnabled() => Bind();

    protected internal override void WhenFirstFrame() => Bind();

    private void Bind()
    {
        if (isBound) return;
        var button = GetComponent<UIButton>();
        if (button == null) return;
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

    private ContentException Problem(string field, string problem) =>
        new(SceneObject.Scene?.Name ?? "scene", SceneObject.Path, field, problem);
}
