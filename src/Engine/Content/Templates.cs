namespace Ragbrawl.Engine;

/// <summary>Copies of templates (prefabs) and of scene objects. (Being built by the content work.)</summary>
public static class Templates
{
    /// <summary>A fresh copy of the object (or the component's object) at the top of the scene, with the original's pose.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : class =>
        throw new NotSupportedException($"copying {original} is not available in this build yet");

    /// <summary>A fresh copy placed at a world position and angle, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, float angle, Transform? parent = null) where T : class =>
        throw new NotSupportedException($"copying {original} at {position}, {angle} under {parent} is not available in this build yet");
}
