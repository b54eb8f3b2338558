using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>Physics settings and queries of the current scene.</summary>
public static class Physics
{
    /// <summary>Every layer but layer 2, which default queries leave out.</summary>
    public const int DefaultMask = ~(1 << 2);

    public const int AllLayers = -1;

    private static PhysicsWorld World => Runtime.Current.Scene.Physics;

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static int VelocityIterations
    {
        get => World.VelocityIterations;
        set => World.VelocityIterations = value;
    }

    public static int PositionIterations
    {
        get => World.PositionIterations;
        set => World.PositionIterations = value;
    }

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool IsIgnoring(Collider a, Collider b) => World.IsIgnoring(a, b);

    public static void SetLayerCollision(int a, int b, bool collide) => World.SetLayerCollision(a, b, collide);

    public static bool GetLayerCollision(int a, int b) => World.GetLayerCollision(a, b);

    /// <summary>
    /// Writes the colliders that touch the circle into <paramref name="results"/> (at most its
    /// length, in the order the colliders were made) and returns how many.
    /// </summary>
    public static int OverlapCircle(Vector2 centre, float radius, Collider[] results, int layerMask = DefaultMask) =>
        World.Queries.OverlapCircle(centre, radius, results, layerMask);

    /// <summary>The nearest collider hit by the ray within <paramref name="distance"/>.</summary>
    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit, int layerMask = DefaultMask) =>
        World.Queries.Raycast(origin, direction, distance, out hit, layerMask);

    /// <summary>Pushes every transform moved by game code into its body now (otherwise done before the next step).</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
