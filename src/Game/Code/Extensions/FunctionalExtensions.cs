using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Chaining helpers; every chaining form returns the value it was called on.</summary>
public static class FunctionalExtensions
{
    /// <summary>The object, or null when it is missing or destroyed: lets callers treat destroyed objects as missing.</summary>
    public static T? AsNullable<T>(this T? self) where T : class => self switch
    {
        null => null,
        SceneObject { IsDestroyed: true } => null,
        Component { IsDestroyed: true } => null,
        _ => self,
    };

    /// <summary>Runs the action on self; the action must be given.</summary>
    public static T With<T>(this T self, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action(self);
        return self;
    }

    /// <summary>Evaluates the condition first; runs the action on self if it holds.</summary>
    public static T With<T>(this T self, Action<T>? action, Func<bool> condition)
    {
        if (condition() && action != null) action(self);
        return self;
    }

    /// <summary>Evaluates the condition on self first; runs the action on self if it holds.</summary>
    public static T With<T>(this T self, Action<T>? action, Func<T, bool> condition)
    {
        if (condition(self) && action != null) action(self);
        return self;
    }

    public static T With<T>(this T self, Action<T>? action, bool condition)
    {
        if (condition && action != null) action(self);
        return self;
    }

    public static T Do<T>(this T self, Action<T>? action)
    {
        action?.Invoke(self);
        return self;
    }

    public static T Do<T>(this T self, Action<T>? action, bool condition)
    {
        if (condition && action != null) action(self);
        return self;
    }

    public static T Do<T>(this T self, Action<T>? action, Func<T, bool> condition)
    {
        if (condition(self) && action != null) action(self);
        return self;
    }

    /// <summary>Sets a scene object (or a component's object) active or inactive; anything else is left alone.</summary>
    public static T? WithSetActive<T>(this T? self, bool active) where T : class
    {
        switch (self)
        {
            case SceneObject o: o.SetActive(active); break;
            case Component c: c.SceneObject.SetActive(active); break;
        }
        return self;
    }

    public static void Activate(this SceneObject self) => self.SetActive(true);

    public static void Deactivate(this SceneObject self) => self.SetActive(false);
}
