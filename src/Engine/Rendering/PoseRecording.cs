using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// A ring buffer of the last few seconds of what a scene drew: the world pose and colour of every
/// recorded sprite, the points of every recorded line (at most <see cref="MaxLinePoints"/>, spread
/// along it), the live particles of every recorded particle effect (at most <c>maxParticles</c> a
/// frame in all) and the main camera's view, sampled at most <c>samplesPerSecond</c> times a second.
/// Shown on a scene, the recording replaces the scene's own poses in the drawing only: the
/// recorded sprites are drawn where they were (also those gone since), particle effects and
/// sprites that came after the recording are left out, everything else is drawn as it is, and
/// of the canvases only the overlay is drawn. Nothing in the scene is touched.
/// </summary>
/// <remarks>
/// Every array is made in the constructor: capturing allocates nothing. A sprite enabled while
/// recording is taken in at the next capture (when <see cref="Records"/> allows it and a slot is
/// free) and reads as not drawn in the frames before; sprites beyond <c>maxSprites</c> are drawn
/// as they are now.
/// </remarks>
public sealed class PoseRecording
{
    // A frame may come a little early (frame times wobble) and still be taken.
    private const float EarlyFraction = 0.9f;

    /// <summary>Points kept of a line per frame: its ends and points spread evenly between (a rope drawn a little coarser).</summary>
    public const int MaxLinePoints = 8;

    private readonly int maxSprites;
    private readonly int maxLines;
    private readonly LineRenderer?[] lines;
    private readonly Vector2[] linePoints;
    private readonly byte[] lineCounts;
    private readonly Vector2[] shownLine = new Vector2[MaxLinePoints];
    private int lineCount;
    private readonly int maxEffects;
    private readonly int maxParticles;
    private readonly ParticleEffect?[] effects;
    private readonly RecordedParticle[] particles;
    private readonly ushort[] effectStart;
    private readonly ushort[] effectLength;
    private readonly Particle[] shownParticles;
    private int effectCount;
    private readonly int maxFrames;
    private readonly float interval;
    private readonly SpriteRenderer?[] sprites;
    private readonly DrawnPose[] poses;
    private readonly CameraPose[] cameras;
    private readonly double[] times;
    private int spriteCount;
    private int oldest;
    private int frameCount;
    private double clock;
    private float sinceCapture;
    private long scannedSequence;

    // The sample the painter draws: two neighbouring frames and how far between them.
    private int sampleA;
    private int sampleB;
    private float sampleBlend;

    public PoseRecording(int maxSprites, float seconds, float samplesPerSecond = 60f, int maxLines = 32, int maxEffects = 64, int maxParticles = 384)
    {
        if (maxSprites < 1) throw new ArgumentOutOfRangeException(nameof(maxSprites), maxSprites, "a recording needs room for a sprite");
        if (!(seconds > 0) || !(samplesPerSecond > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), "a recording needs a length and a rate above 0");
        this.maxSprites = maxSprites;
        Seconds = seconds;
        interval = 1f / samplesPerSecond;
        maxFrames = (int)MathF.Ceiling(seconds / (interval * EarlyFraction)) + 2;
        sprites = new SpriteRenderer?[maxSprites];
        poses = new DrawnPose[maxSprites * maxFrames];
        cameras = new CameraPose[maxFrames];
        times = new double[maxFrames];
        this.maxLines = Math.Max(0, maxLines);
        lines = new LineRenderer?[this.maxLines];
        linePoints = new Vector2[this.maxLines * maxFrames * MaxLinePoints];
        lineCounts = new byte[this.maxLines * maxFrames];
        this.maxEffects = Math.Max(0, maxEffects);
        this.maxParticles = Math.Clamp(maxParticles, 0, ushort.MaxValue);
        effects = new ParticleEffect?[this.maxEffects];
        effectStart = new ushort[this.maxEffects * maxFrames];
        effectLength = new ushort[this.maxEffects * maxFrames];
        particles = new RecordedParticle[this.maxParticles * maxFrames];
        shownParticles = new Particle[this.maxParticles];
    }

    /// <summary>The longest stretch kept, in the seconds <see cref="Capture"/> is given.</summary>
    public float Seconds { get; }

    /// <summary>Which enabled sprites and lines are taken in (none: all of them); called once for each, when first seen.</summary>
    public Func<WorldDrawable, bool>? Records { get; set; }

    public int FrameCount => frameCount;

    public int SpriteCount => spriteCount;

    public int LineCount => lineCount;

    public int EffectCount => effectCount;

    /// <summary>Seconds from the oldest kept frame to the newest.</summary>
    public float Duration => frameCount < 2 ? 0f : (float)(times[Row(frameCount - 1)] - times[oldest]);

    /// <summary>The scene this recording is shown on, while it is.</summary>
    public Scene? ShownOn { get; private set; }

    /// <summary>Forgets every frame and sprite (a new scene, a new round); the arrays stay.</summary>
    public void Reset()
    {
        if (ShownOn is not null) StopShowing();
        for (var i = 0; i < spriteCount; i++)
        {
            if (sprites[i] is { } s && s.RecordedBy == this) s.RecordedBy = null;
            sprites[i] = null;
        }
        spriteCount = 0;
        for (var i = 0; i < lineCount; i++)
        {
            if (lines[i] is { } l && l.RecordedBy == this) l.RecordedBy = null;
            lines[i] = null;
        }
        lineCount = 0;
        for (var i = 0; i < effectCount; i++)
        {
            if (effects[i] is { } e && e.RecordedBy == this) e.RecordedBy = null;
            effects[i] = null;
        }
        effectCount = 0;
        oldest = 0;
        frameCount = 0;
        clock = 0;
        sinceCapture = 0;
        scannedSequence = 0;
    }

    /// <summary>
    /// Records the scene as drawn now, <paramref name="seconds"/> after the previous call, unless that
    /// comes sooner than the sampling rate asks. Frames older than <see cref="Seconds"/> are dropped.
    /// Returns true when a frame was taken.
    /// </summary>
    public bool Capture(Scene scene, float seconds)
    {
        if (ShownOn is not null) return false;
        sinceCapture += MathF.Max(0f, seconds);
        if (frameCount > 0 && sinceCapture < interval * EarlyFraction) return false;
        clock += frameCount > 0 ? sinceCapture : 0;
        sinceCapture = 0;
        TakeInNewSprites(scene);
        if (frameCount == maxFrames) DropOldest();
        var row = Row(frameCount);
        frameCount++;
        times[row] = clock;
        var camera = scene.MainCamera;
        cameras[row] = camera is null ? default : new CameraPose(camera.Transform.Position2D, camera.Transform.RawWorldAngle, camera.Size);
        var at = row * maxSprites;
        for (var i = 0; i < spriteCount; i++) poses[at + i] = PoseOf(sprites[i]!);
        for (var i = 0; i < lineCount; i++) RecordLine(lines[i]!, row * maxLines + i);
        RecordParticles(row);
        while (frameCount > 1 && times[row] - times[oldest] > Seconds + 1e-6) DropOldest();
        return true;
    }

    private static DrawnPose PoseOf(SpriteRenderer s)
    {
        if (!s.IsActiveAndEnabled) return default;
        s.Transform.GetWorldPose(out var position, out var angle, out var scale);
        return new DrawnPose(position, angle, scale, true, DrawnPose.Pack(s.DrawnColor));
    }

    private void RecordLine(LineRenderer l, int slot)
    {
        var n = l.PointCount;
        if (!l.IsActiveAndEnabled || n < 2)
        {
            lineCounts[slot] = 0;
            return;
        }
        var kept = Math.Min(n, MaxLinePoints);
        var at = slot * MaxLinePoints;
        for (var k = 0; k < kept; k++) linePoints[at + k] = l.WorldPoint(kept == n ? k : (int)MathF.Round(k * (n - 1) / (float)(kept - 1)));
        lineCounts[slot] = (byte)kept;
    }

    /// <summary>Each recorded effect's live particles in turn, as many as the frame's budget holds.</summary>
    private void RecordParticles(int row)
    {
        var used = 0;
        var rowStart = row * maxParticles;
        for (var i = 0; i < effectCount; i++)
        {
            var e = effects[i]!;
            var slot = row * maxEffects + i;
            effectStart[slot] = (ushort)used;
            var live = e.IsActiveAndEnabled ? e.Live : default;
            var n = Math.Min(live.Length, maxParticles - used);
            for (var k = 0; k < n; k++)
            {
                ref readonly var p = ref live[k];
                particles[rowStart + used + k] = new RecordedParticle
                {
                    Position = p.Position,
                    Velocity = p.Velocity,
                    Life = p.Lifetime <= 0 ? 1f : Math.Clamp(p.Age / p.Lifetime, 0f, 1f),
                    Size = p.Size,
                    Rotation = p.Rotation,
                    PackedColor = DrawnPose.Pack(p.Color),
                };
            }
            effectLength[slot] = (ushort)n;
            used += n;
        }
    }

    /// <summary>Sprites enabled since the last look (the draw list numbers every enabling) join the recording.</summary>
    private void TakeInNewSprites(Scene scene)
    {
        var draws = scene.Draws;
        var world = draws.World;
        for (var i = 0; i < world.Count; i++)
        {
            if (world[i].Sequence <= scannedSequence) continue;
            if (world[i] is LineRenderer line)
            {
                TakeIn(line);
                continue;
            }
            if (world[i] is ParticleEffect effect)
            {
                TakeIn(effect);
                continue;
            }
            if (world[i] is not SpriteRenderer s || s.RecordedBy == this) continue;
            if (spriteCount == maxSprites || (Records is { } records && !records(s))) continue;
            s.RecordedBy = this;
            s.RecordSlot = spriteCount;
            sprites[spriteCount] = s;
            // not drawn in the frames before it was seen
            for (var f = 0; f < frameCount; f++) poses[Row(f) * maxSprites + spriteCount] = default;
            spriteCount++;
        }
        scannedSequence = draws.LastSequence;
    }

    private void TakeIn(LineRenderer line)
    {
        if (line.RecordedBy == this || lineCount == maxLines || (Records is { } records && !records(line))) return;
        line.RecordedBy = this;
        line.RecordSlot = lineCount;
        lines[lineCount] = line;
        for (var f = 0; f < frameCount; f++) lineCounts[Row(f) * maxLines + lineCount] = 0;
        lineCount++;
    }

    private void TakeIn(ParticleEffect effect)
    {
        if (effect.RecordedBy == this || effectCount == maxEffects || (Records is { } records && !records(effect))) return;
        effect.RecordedBy = this;
        effect.RecordSlot = effectCount;
        effects[effectCount] = effect;
        for (var f = 0; f < frameCount; f++) effectLength[Row(f) * maxEffects + effectCount] = 0;
        effectCount++;
    }

    private void DropOldest()
    {
        oldest = (oldest + 1) % maxFrames;
        frameCount--;
    }

    private int Row(int frame) => (oldest + frame) % maxFrames;

    /// <summary>The recorded pose of <paramref name="sprite"/> at <paramref name="time"/> seconds after the oldest frame; false when it is not recorded or nothing is.</summary>
    public bool TryGetPose(SpriteRenderer sprite, float time, out DrawnPose pose)
    {
        pose = default;
        if (sprite.RecordedBy != this || frameCount == 0) return false;
        Locate(time, out var a, out var b, out var blend);
        pose = Blend(poses[a * maxSprites + sprite.RecordSlot], poses[b * maxSprites + sprite.RecordSlot], blend);
        return true;
    }

    /// <summary>The camera's recorded view at <paramref name="time"/> seconds after the oldest frame.</summary>
    public CameraPose CameraAt(float time)
    {
        if (frameCount == 0) return default;
        Locate(time, out var a, out var b, out var blend);
        return BlendCamera(cameras[a], cameras[b], blend);
    }

    /// <summary>Draws <paramref name="scene"/> from this recording, <paramref name="time"/> seconds after its oldest frame, until <see cref="StopShowing"/>; of the canvases only <paramref name="overlay"/> is drawn.</summary>
    public void Show(Scene scene, float time, Canvas? overlay)
    {
        if (ShownOn is { } other && other != scene) StopShowing();
        Locate(time, out sampleA, out sampleB, out sampleBlend);
        ShownOn = scene;
        scene.Draws.Replay = this;
        scene.Draws.ReplayOverlay = overlay;
    }

    public void StopShowing()
    {
        if (ShownOn is not { } scene) return;
        if (scene.Draws.Replay == this)
        {
            scene.Draws.Replay = null;
            scene.Draws.ReplayOverlay = null;
        }
        ShownOn = null;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with what the shown sample draws: every recorded sprite drawn
    /// then, and of the scene's enabled drawables those not recorded, except particle effects and
    /// what was enabled after the last capture.
    /// </summary>
    internal void CollectDrawn(List<WorldDrawable> enabled, List<WorldDrawable> into)
    {
        var a = sampleA * maxSprites;
        var b = sampleB * maxSprites;
        for (var i = 0; i < spriteCount; i++)
            if (poses[a + i].Visible || poses[b + i].Visible) into.Add(sprites[i]!);
        for (var i = 0; i < lineCount; i++)
            if (lineCounts[sampleA * maxLines + i] > 0 || lineCounts[sampleB * maxLines + i] > 0) into.Add(lines[i]!);
        var nearest = NearestSample;
        for (var i = 0; i < effectCount; i++)
            if (effectLength[nearest * maxEffects + i] > 0) into.Add(effects[i]!);
        foreach (var d in enabled)
        {
            // an effect not recorded has no particles to show from then
            if (d is ParticleEffect || d.Sequence > scannedSequence) continue;
            if (d is SpriteRenderer { RecordedBy: { } bySprite } && bySprite == this) continue;
            if (d is LineRenderer { RecordedBy: { } byLine } && byLine == this) continue;
            into.Add(d);
        }
    }

    /// <summary>The shown sample's pose of a recorded sprite; false for a sprite drawn as it is now.</summary>
    internal bool TryShownPose(SpriteRenderer sprite, out DrawnPose pose)
    {
        if (sprite.RecordedBy != this)
        {
            pose = default;
            return false;
        }
        pose = Blend(poses[sampleA * maxSprites + sprite.RecordSlot], poses[sampleB * maxSprites + sprite.RecordSlot], sampleBlend);
        return true;
    }

    /// <summary>
    /// The shown sample's points of a recorded line (blended when both frames kept as many; empty when
    /// it was not drawn then); false for a line drawn as it is now. The span lasts until the next call.
    /// </summary>
    internal bool TryShownLine(LineRenderer line, out ReadOnlySpan<Vector2> points)
    {
        points = default;
        if (line.RecordedBy != this) return false;
        int a = sampleA * maxLines + line.RecordSlot, b = sampleB * maxLines + line.RecordSlot;
        int na = lineCounts[a], nb = lineCounts[b];
        if (na == nb && na > 0)
        {
            for (var k = 0; k < na; k++)
                shownLine[k] = Vector2.Lerp(linePoints[a * MaxLinePoints + k], linePoints[b * MaxLinePoints + k], sampleBlend);
            points = shownLine.AsSpan(0, na);
            return true;
        }
        var (slot, n) = sampleBlend < 0.5f ? (a, na) : (b, nb);
        points = linePoints.AsSpan(slot * MaxLinePoints, n);
        return true;
    }

    private int NearestSample => sampleBlend < 0.5f ? sampleA : sampleB;

    /// <summary>The nearest frame's particles of a recorded effect, as the effect draws them; false for an effect not recorded. The span lasts until the next call.</summary>
    internal bool TryShownParticles(ParticleEffect effect, out ReadOnlySpan<Particle> shown)
    {
        shown = default;
        if (effect.RecordedBy != this) return false;
        var row = NearestSample;
        var slot = row * maxEffects + effect.RecordSlot;
        int start = row * maxParticles + effectStart[slot], n = effectLength[slot];
        for (var k = 0; k < n; k++)
        {
            ref readonly var r = ref particles[start + k];
            // the effect's own look (fading, growing) follows from the life, as it did then
            shownParticles[k] = new Particle
            {
                Position = r.Position,
                Velocity = r.Velocity,
                Age = r.Life,
                Lifetime = 1f,
                Size = r.Size,
                Rotation = r.Rotation,
                Color = DrawnPose.Unpack(r.PackedColor),
            };
        }
        shown = shownParticles.AsSpan(0, n);
        return true;
    }

    internal CameraPose ShownCamera => BlendCamera(cameras[sampleA], cameras[sampleB], sampleBlend);

    /// <summary>The rows either side of <paramref name="time"/> (clamped to the recording) and the fraction between them.</summary>
    private void Locate(float time, out int a, out int b, out float blend)
    {
        if (frameCount == 0)
        {
            a = b = 0;
            blend = 0;
            return;
        }
        var at = times[oldest] + Math.Clamp(time, 0f, Duration);
        // the first frame after the time
        int lo = 1, hi = frameCount - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (times[Row(mid)] > at) hi = mid;
            else lo = mid + 1;
        }
        if (frameCount == 1 || times[Row(lo)] <= at)
        {
            a = b = Row(frameCount - 1);
            blend = 0;
            return;
        }
        a = Row(lo - 1);
        b = Row(lo);
        var span = times[b] - times[a];
        blend = span > 0 ? (float)((at - times[a]) / span) : 0f;
    }

    // Farther than this between two frames is a jump (a pooled sprite used again elsewhere), not a motion.
    private const float JumpDistance = 1.5f;

    private static DrawnPose Blend(in DrawnPose a, in DrawnPose b, float t)
    {
        if (!a.Visible || !b.Visible || Vector2.DistanceSquared(a.Position, b.Position) > JumpDistance * JumpDistance
            || a.Scale.X * b.Scale.X < 0 || a.Scale.Y * b.Scale.Y < 0)
            return t < 0.5f ? a : b;
        return new DrawnPose(Vector2.Lerp(a.Position, b.Position, t), LerpAngle(a.Angle, b.Angle, t), Vector2.Lerp(a.Scale, b.Scale, t), true,
            t < 0.5f ? a.PackedColor : b.PackedColor);
    }

    private static CameraPose BlendCamera(in CameraPose a, in CameraPose b, float t) =>
        new(Vector2.Lerp(a.Position, b.Position, t), LerpAngle(a.Angle, b.Angle, t), a.Size + (b.Size - a.Size) * t);

    /// <summary>The short way round between two angles in degrees.</summary>
    private static float LerpAngle(float a, float b, float t)
    {
        var d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return a + d * t;
    }
}
