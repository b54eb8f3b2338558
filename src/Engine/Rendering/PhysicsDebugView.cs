/*
 * Turns the physics world's shapes into window-space lines and dots, one callback per item. Draw
 * stores the scene's main camera and the letterbox, then hands itself to the physics world's
 * Visit, which reports back through Polygon, Circle, Joint and Contact. Those callbacks share the
 * two stored fields through ToWindow, so they depend on Draw having set them first.
 */
using System.Numerics;
using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// Draws the physics world over the picture (window host only, toggled with F4): collider
/// outlines (green dynamic, blue kinematic, grey static, yellow triggers), joints as red anchor
/// pairs, and the last step's contact points with their normals.
/// </summary>
internal sealed class PhysicsDebugView : IPhysicsDebugVisitor
{
    private static readonly Raylib_cs.Color DynamicColour = new(90, 230, 120, 230);
    private static readonly Raylib_cs.Color KinematicColour = new(90, 160, 255, 230);
    private static readonly Raylib_cs.Color StaticColour = new(190, 190, 200, 200);
    private static readonly Raylib_cs.Color TriggerColour = new(255, 210, 60, 200);
    private static readonly Raylib_cs.Color JointColour = new(255, 80, 80, 255);
    private static readonly Raylib_cs.Color ContactColour = new(255, 255, 255, 255);

    /// <summary>
    /// Null until Draw finds a main camera; the callbacks dereference it unchecked, which holds
    /// because Draw returns before visiting when there is none.
    /// </summary>
    private Camera2D? camera;
    private Letterbox box;

    public bool Visible { get; set; }

    public void Draw(Scene scene, Letterbox letterbox)
    {
        if (!Visible) return;
        camera = scene.MainCamera;
        if (camera == null) return;
        box = letterbox;
        scene.Physics.Visit(this);
    }

    public void Polygon(Collider collider, ReadOnlySpan<Vector2> worldVertices)
    {
        var colour = ColourOf(collider);
        // The modulo joins the last vertex back to the first, closing the outline; an empty span
        // draws nothing.
        for (var i = 0; i < worldVertices.Length; i++)
            Raylib.DrawLineEx(ToWindow(worldVertices[i]), ToWindow(worldVertices[(i + 1) % worldVertices.Length]), 1.5f, colour);
    }

    public void Circle(Collider collider, Vector2 centre, float radius, float angleDegrees)
    {
        var colour = ColourOf(collider);
        var c = ToWindow(centre);
        // A length cannot go through ToWindow, so the radius is scaled by the same two zooms:
        // world to screen, then screen to window.
        var r = radius * camera!.PixelsPerUnit * box.Scale;
        Raylib.DrawCircleLinesV(c, r, colour);
        var a = angleDegrees * MathF.PI / 180f;
        // The spoke from the centre makes the body's rotation visible, which a bare circle would
        // hide.
        Raylib.DrawLineEx(c, ToWindow(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius), 1.5f, colour);
    }

    public void Joint(Joint joint, Vector2 anchor, Vector2 connectedAnchor)
    {
        var a = ToWindow(anchor);
        var b = ToWindow(connectedAnchor);
        Raylib.DrawLineEx(a, b, 2f, JointColour);
        Raylib.DrawCircleV(a, 3f, JointColour);
        Raylib.DrawCircleV(b, 2f, JointColour);
    }

    public void Contact(Vector2 point, Vector2 normal)
    {
        var p = ToWindow(point);
        Raylib.DrawCircleV(p, 3f, ContactColour);
        // The normal is drawn a quarter of a world unit long, so it grows with zoom while the dot
        // stays 3 pixels.
        Raylib.DrawLineEx(p, ToWindow(point + normal * 0.25f), 1.5f, ContactColour);
    }

    private Vector2 ToWindow(Vector2 world) => box.ToWindow(camera!.WorldToScreen(world));

    private static Raylib_cs.Color ColourOf(Collider collider)
    {
        // Tested before the body type, so a trigger on a dynamic body is yellow; a collider
        // without a body falls to the static arm below.
        if (collider.IsTrigger) return TriggerColour;
        return collider.AttachedBody?.BodyType switch
        {
            BodyType.Dynamic => DynamicColour,
            BodyType.Kinematic => KinematicColour,
            _ => StaticColour,
        };
    }
}
