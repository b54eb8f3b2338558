/*
 * Paints a scene's drawables as textured quads, either for the whole window through Draw or inside
 * a UI rectangle through DrawView. Both reduce their camera to a View, which maps world points to
 * window pixels, and hand it to DrawAll. DrawAll collects and sorts the drawables, then sends each
 * to the sprite, particle or line method, taking poses from a running replay where it has them.
 * The sort list, the point buffer and the blend flag are reused from call to call, so one pass
 * must end before the next begins.
 */
using System.Numerics;
using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// Draws the world through the main camera: every sprite, particle effect and line in sorting
/// order (equal orders in the order they were enabled), as textured quads.
/// </summary>
internal sealed class WorldPainter
{
    private readonly RaylibPictures pictures;
    private readonly List<WorldDrawable> sorted = new(1024);
    /// <summary>
    /// List.Sort is not stable, so Sequence has to break ties or drawables of equal order could
    /// swap places between frames.
    /// </summary>
    private static readonly Comparison<WorldDrawable> ByOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>
    /// Mirrors the blend mode currently set; change the mode only through Additive, or the two
    /// drift apart.
    /// </summary>
    private bool additive;

    public WorldPainter(RaylibPictures pictures) => this.pictures = pictures;

    /// <summary>
    /// Counts sprites really submitted since the last Draw began. World views add to it, because
    /// DrawView does not reset it.
    /// </summary>
    public int DrawnSprites { get; private set; }

    public int DrawnParticles { get; private set; }

    public void Draw(Scene scene, Letterbox box)
    {
        DrawnSprites = 0;
        DrawnParticles = 0;
        var view = box.Viewport;
        var camera = scene.MainCamera;
        var background = camera?.Background ?? Color.Black;
        // The world is the frame's first drawing, so nothing batched is lost: a clear costs next to
        // nothing where a window-sized quad is a full pass of a software renderer's fill (the
        // letterbox bars are drawn over the rest at the end).
        if (background.A >= 1f) Raylib.ClearBackground(background.ToRaylib());
        else
        {
            // A background below full alpha has to blend with what is already there, which a clear
            // cannot do, so it is drawn as a quad over the viewport.
            DrawCalls.Texture(Raylib.GetShapesTexture().Id);
            Raylib.DrawRectangleRec(new Rectangle(view.X, view.Y, view.Width, view.Height), background.ToRaylib());
        }
        // Without a main camera the frame still gets its black background, but no world, even
        // during a replay.
        if (camera == null) return;
        var centre = new Vector2(Camera2D.CanvasWidth, Camera2D.CanvasHeight) / 2;
        if (scene.Draws.Replay is { } replay)
        {
            var eye = replay.ShownCamera;
            // The eye's size is half the visible height in world units: a canvas 1000 high and a
            // size of 5 give 100 canvas pixels per unit. The lower bound prevents a division by
            // zero.
            DrawAll(scene, new View(eye.Position, eye.Angle, centre, Camera2D.CanvasHeight / (2f * MathF.Max(1e-4f, eye.Size)), box, 1f));
            return;
        }
        DrawAll(scene, new View(camera.Transform.Position2D, camera.Transform.Angle, centre, camera.PixelsPerUnit, box, 1f));
    }

    /// <summary>The world as a UI world view sees it, inside its rectangle (the caller clips).</summary>
    public void DrawView(UIWorldView worldView, Letterbox box, float alpha)
    {
        // When the view has no valid eye, nothing is drawn, not even its background.
        if (!worldView.TryGetView(out var eye, out var angle, out var centre, out var ppu)) return;
        if (worldView.Background.A > 0.002f)
        {
            var r = box.ToWindow(worldView.Rect.WorldRect);
            DrawCalls.Texture(Raylib.GetShapesTexture().Id);
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), (worldView.Background with { A = worldView.Background.A * alpha }).ToRaylib());
        }
        if (worldView.SceneObject.Scene is { } scene) DrawAll(scene, new View(eye, angle, centre, ppu, box, alpha));
    }

    private void DrawAll(Scene scene, in View v)
    {
        sorted.Clear();
        var replay = scene.Draws.Replay;
        // Disabled drawables may be in this list; they are dropped in the loop below.
        if (replay is null) sorted.AddRange(scene.Draws.World);
        else replay.CollectDrawn(scene.Draws.World, sorted);
        sorted.Sort(ByOrder);
        foreach (var d in sorted)
        {
            // a replay draws its sprites where they were, also those disabled or gone since
            if (replay is not null && d is SpriteRenderer recorded && replay.TryShownPose(recorded, out var pose))
            {
                // Only pose and colour come from the replay; picture, size, pivot and flips are
                // read from the component as it is now. An invisible pose draws nothing and does
                // not fall back to the live one.
                if (pose.Visible) DrawSprite(recorded, pose.Position, pose.Angle, pose.Scale, pose.Color, v);
                continue;
            }
            if (replay is not null && d is LineRenderer recordedLine && replay.TryShownLine(recordedLine, out var shown))
            {
                DrawLine(recordedLine, shown, v);
                continue;
            }
            if (replay is not null && d is ParticleEffect recordedEffect && replay.TryShownParticles(recordedEffect, out var shownParticles))
            {
                DrawParticles(recordedEffect, shownParticles, v);
                continue;
            }
            // Reached without a replay, or for a drawable the replay has nothing to show for,
            // which is then drawn live.
            if (!d.IsActiveAndEnabled) continue;
            switch (d)
            {
                case SpriteRenderer s:
                    var t = s.Transform;
                    var scale = t.Scale;
                    DrawSprite(s, t.Position2D, t.RawWorldAngle, new Vector2(scale.X, scale.Y), s.DrawnColor, v);
                    break;
                case ParticleEffect p: DrawParticles(p, p.Live, v); break;
                case LineRenderer l: DrawLine(l, WorldPoints(l), v); break;
            }
        }
        // Leaves normal blending behind, so an additive effect drawn last does not affect whatever
        // is drawn next.
        Additive(false);
    }

    /// <summary>An eye looking at the world and where its picture lands in the window.</summary>
    private readonly record struct View(Vector2 Eye, float Angle, Vector2 Centre, float CanvasPixelsPerUnit, Letterbox Box, float Alpha)
    {
        public float PixelsPerUnit => CanvasPixelsPerUnit * Box.Scale;

        public Vector2 ToWindow(Vector2 world)
        {
            // Turns the offset by minus the camera angle and negates y, because window y grows
            // downwards. With Angle 90, a point one unit above the eye lands one unit right of the
            // centre.
            var d = world - Eye;
            var a = -Angle * MathF.PI / 180f;
            var c = MathF.Cos(a);
            var s = MathF.Sin(a);
            return Box.ToWindow(Centre + new Vector2(d.X * c - d.Y * s, -(d.X * s + d.Y * c)) * CanvasPixelsPerUnit);
        }

        public Raylib_cs.Color Tint(Color color) => (Alpha >= 1f ? color : color with { A = color.A * Alpha }).ToRaylib();
    }

    /// <summary>
    /// Switches additive blending only when it changes, so additive effects drawn one after
    /// another share a batch (every switch draws what is batched so far).
    /// </summary>
    private void Additive(bool on)
    {
        if (on == additive) return;
        if (on) Raylib.BeginBlendMode(BlendMode.Additive);
        else Raylib.EndBlendMode();
        DrawCalls.Flush();
        additive = on;
    }

    private void DrawSprite(SpriteRenderer s, Vector2 position, float angle, Vector2 scale, Color color, in View v)
    {
        // An alpha of 0.002 is about half a step of 255, so anything fainter would round to
        // nothing.
        if (color.A * v.Alpha <= 0.002f) return;
        var ppu = v.PixelsPerUnit;
        var w = s.Size.X * MathF.Abs(scale.X);
        var h = s.Size.Y * MathF.Abs(scale.Y);
        // Also protects the aspect w / h below from a zero height.
        if (w <= 0 || h <= 0) return;
        Additive(false);
        // A negative scale and a flip cancel each other out.
        var mirrorX = (scale.X < 0) ^ s.FlipX;
        var mirrorY = (scale.Y < 0) ^ s.FlipY;
        var pic = pictures.Get(s.Picture, w / h);
        var at = v.ToWindow(position);
        var dw = w * ppu;
        var dh = h * ppu;
        // Mirroring moves the pivot too, so the same point of the picture stays on the object:
        // 0.25 becomes 0.75.
        var pivotX = mirrorX ? 1f - s.Pivot.X : s.Pivot.X;
        var pivotY = mirrorY ? 1f - s.Pivot.Y : s.Pivot.Y;
        var region = pic.Source;
        // a negative size flips the picture within its rectangle
        var src = region with { Width = mirrorX ? -region.Width : region.Width, Height = mirrorY ? -region.Height : region.Height };
        var dst = new Rectangle(at.X, at.Y, dw, dh);
        // The origin is measured from the top left but the pivot from the bottom, hence 1 -
        // pivotY: a pivot of 0 puts the bottom edge at the position.
        var origin = new Vector2(pivotX * dw, (1f - pivotY) * dh);
        DrawCalls.Texture(pic.Id);
        // World angles run counter-clockwise and raylib's clockwise, so the angle relative to the
        // camera is negated.
        Raylib.DrawTexturePro(pic.Texture, src, dst, origin, -(angle - v.Angle), v.Tint(color));
        DrawnSprites++;
    }

    private void DrawParticles(ParticleEffect e, ReadOnlySpan<Particle> live, in View v)
    {
        var ppu = v.PixelsPerUnit;
        var cameraAngle = v.Angle;
        if (live.Length == 0) return;
        var pic = pictures.Get(e.Picture, e.StretchWithSpeed > 0 ? 3f : 1f);
        var tex = pic.Texture;
        var src = pic.Source;
        Additive(e.Additive);
        DrawCalls.Texture(tex.Id);
        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            e.Appearance(p, out var color, out var size);
            if (color.A * v.Alpha <= 0.002f || size <= 0) continue;
            var at = v.ToWindow(p.Position);
            var d = size * ppu;
            var dw = d;
            float angle;
            if (e.StretchWithSpeed > 0)
            {
                // Speed lengthens the quad but not its thickness: size 0.2, speed 10 and stretch
                // 0.05 give 0.2 + 0.5 = 0.7 units.
                dw = d + p.Velocity.Length() * e.StretchWithSpeed * ppu;
                angle = -(MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI - cameraAngle);
            }
            else
            {
                angle = -(p.Rotation - cameraAngle);
            }
            Raylib.DrawTexturePro(tex, src, new Rectangle(at.X, at.Y, dw, d), new Vector2(dw * 0.5f, d * 0.5f), angle, v.Tint(color));
            DrawnParticles++;
        }

    }

    private Vector2[] linePoints = new Vector2[64];

    private ReadOnlySpan<Vector2> WorldPoints(LineRenderer l)
    {
        var n = l.PointCount;
        // Grows to at least double, so 65 points make room for 128. The returned span points into
        // this shared buffer and holds only until the next call.
        if (n > linePoints.Length) Array.Resize(ref linePoints, Math.Max(n, linePoints.Length * 2));
        for (var i = 0; i < n; i++) linePoints[i] = l.WorldPoint(i);
        return linePoints.AsSpan(0, n);
    }

    private void DrawLine(LineRenderer l, ReadOnlySpan<Vector2> points, in View v)
    {
        var n = points.Length;
        if (n < 2 || l.Color.A * v.Alpha <= 0.002f) return;
        Additive(false);
        var color = v.Tint(l.Color);
        var ppu = v.PixelsPerUnit;
        // Keeps a thin or distant line at least one window pixel wide.
        var width = MathF.Max(1f, l.Width * ppu);
        var barPicture = pictures.Get("square");
        var dotPicture = pictures.Get("circle");
        var bar = barPicture.Texture;
        var dot = dotPicture.Texture;
        var barSrc = barPicture.Source;
        var dotSrc = dotPicture.Source;
        var prev = v.ToWindow(points[0]);
        // A dot on each point gives the line round ends and fills the gaps between bars at
        // corners.
        DrawCalls.Texture(dot.Id);
        Raylib.DrawTexturePro(dot, dotSrc, new Rectangle(prev.X, prev.Y, width, width), new Vector2(width / 2, width / 2), 0, color);
        for (var i = 1; i < n; i++)
        {
            var next = v.ToWindow(points[i]);
            var d = next - prev;
            var len = d.Length();
            // Points that nearly coincide have no useful direction, so the bar is left out and
            // only the dot is drawn.
            if (len > 0.01f)
            {
                // Not negated as for sprites, since both ends are already in window coordinates.
                var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
                var mid = (prev + next) * 0.5f;
                DrawCalls.Texture(bar.Id);
                Raylib.DrawTexturePro(bar, barSrc, new Rectangle(mid.X, mid.Y, len, width), new Vector2(len / 2, width / 2), angle, color);
            }
            DrawCalls.Texture(dot.Id);
            Raylib.DrawTexturePro(dot, dotSrc, new Rectangle(next.X, next.Y, width, width), new Vector2(width / 2, width / 2), 0, color);
            prev = next;
        }
    }
}
