using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// Copies of templates (prefabs) and of content-built objects. A copy is built fresh from the
/// definition the original came from, so references inside it point into the copy itself;
/// references to objects outside the copied part keep pointing at the originals.
/// </summary>
public static class Templates
{
    /// <summary>
    /// A fresh live copy of the object (or of the component's object) with the original's local
    /// pose and active flag, under the parent or at the top of the current scene. Returns the
    /// copy's counterpart of <paramref name="original"/>.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : class =>
        Copy(original, parent, null);

    /// <summary>A fresh copy placed at a world position and angle (degrees), optionally under a parent.</summary>
    public static T Instantiate<T>(T original, Vector3 position, float angle, Transform? parent = null) where T : class =>
        Copy(original, parent, (position, angle));

    private static T Copy<T>(T original, Transform? parent, (Vector3 Position, float Angle)? pose) where T : class
    {
        ArgumentNullException.ThrowIfNull(original);
        var source = original switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"only scene objects and components can be copied, not a {original.GetType().Name}", nameof(original)),
        };
        if (source.Source is not ObjectOrigin origin)
            throw new InvalidOperationException(
                $"{source.Path} was built in code and has no content definition to copy from; make it a template and copy that");

        var copy = origin.Library.BuildCopy(origin);
        copy.Name = source.Name;
        copy.SetActive(source.ActiveSelf);
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalAngle = source.Transform.LocalAngle;
        t.LocalScale = source.Transform.LocalScale;
        void Place()
        {
            if (pose is { } p) t.SetPositionAndAngle(p.Position, p.Angle);
        }

        var scene = parent != null ? parent.SceneObject.Scene : Runtime.Current.Scene;
        if (scene != null) scene.Adopt(new[] { copy }, parent, Place);
        else
        {
            // Under a dormant parent the copy stays dormant too.
            parent!.AttachChildRaw(t);
            Place();
        }
        return Counterpart(original, source, copy);
    }

    private static T Counterpart<T>(T original, SceneObject source, SceneObject copy) where T : class
    {
        if (original is SceneObject) return (copy as T)!;
        var component = (Component)(object)original;
        var type = component.GetType();
        var nth = 0;
        foreach (var c in source.Components)
        {
            if (c == component) break;
            if (c.GetType() == type) nth++;
        }
        foreach (var c in copy.Components)
            if (c.GetType() == type && nth-- == 0) return (T)(object)c;
        throw new InvalidOperationException($"the copy of {source.Path} has no {type.Name}: it was added in code, not by its definition");
    }
}
