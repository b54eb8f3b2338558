using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A rope drawn as a line from its own object to a target: once aimed (<see cref="SetTarget"/>)
/// it waves for <see cref="WavesTime"/> seconds along one of two wave shapes, then the waves die
/// down at <see cref="StraightenSpeed"/> and it is drawn straight.
/// </summary>
public sealed class WavingRope : Component
{
    private const float MinLength = 0.00001f;

    /// <summary>Points of the line while waving.</summary>
    public int Precision = 25;
    /// <summary>Seconds of free waving after the rope is switched on.</summary>
    public float WavesTime = 0.3f;
    public LineRenderer LineRenderer = null!;
    /// <summary>Two wave shapes along the rope, from its start (0) to its target (1).</summary>
    public Curve RopeAnimationCurve = Curve.Line(0, 0);
    public Curve RopeAnimationCurve2 = Curve.Line(0, 0);
    /// <summary>Kept for level data; the rope does not read it.</summary>
    public Curve? RopeLaunchSpeedCurve;
    public float WaveSize = 0.3f;
    /// <summary>Amplitude lost per second while straightening.</summary>
    public float StraightenSpeed;
    /// <summary>The same for <see cref="FastStraight"/>.</summary>
    public float FastStraightenSpeed;
    /// <summary>Kept for level data; the rope does not read it.</summary>
    public float LaunchSpeed;

    private float moveTime;
    private float waveSize;
    private Curve currentRopeAnimationCurve = null!;
    private bool straightLine = true;
    private float straightSpeed;
    private Transform? targetPoint;
    private Vector2 wavesDirection;

    /// <summary>True once the free waving is over (the waves are dying down or gone).</summary>
    public bool IsStraightening => straightLine;

    /// <summary>True while the line is drawn.</summary>
    public bool IsShown => LineRenderer is { Enabled: true };

    protected override void WhenCreated()
    {
        LineRenderer = GetComponent<LineRenderer>() ?? LineRenderer;
        if (LineRenderer == null) return;
        LineRenderer.Enabled = false;
        LineRenderer.PointCount = Precision;
        waveSize = WaveSize;
        currentRopeAnimationCurve = RopeAnimationCurve;
    }

    protected override void WhenEnabled()
    {
        moveTime = 0;
        straightLine = false;
    }

    protected override void WhenDisabled()
    {
        if (LineRenderer != null) LineRenderer.Enabled = false;
    }

    /// <summary>Aims the rope at a target and starts it waving from its own end.</summary>
    public void SetTarget(Transform target)
    {
        targetPoint = target;
        LineRenderer.Enabled = true;
        LineRenderer.PointCount = Precision;
        waveSize = WaveSize * GameRandom.Range(0.5f, 1f);
        currentRopeAnimationCurve = GameRandom.Value > 0.5f ? RopeAnimationCurve : RopeAnimationCurve2;
        straightSpeed = StraightenSpeed;
        var d = target.Position2D - Transform.Position2D;
        var length = d.Length();
        wavesDirection = length <= MinLength ? Vector2.Zero : new Vector2(-d.Y, d.X) / length;
        var start = Transform.Position2D;
        for (var i = 0; i < LineRenderer.PointCount; i++) LineRenderer.SetPoint(i, start);
    }

    /// <summary>Straightens the rope now, at <see cref="FastStraightenSpeed"/>.</summary>
    public void FastStraight()
    {
        straightLine = true;
        straightSpeed = FastStraightenSpeed;
    }

    protected override void WhenFrame()
    {
        if (!IsShown || targetPoint == null) return;
        var dt = Runtime.Time.FrameDelta;
        moveTime += dt;
        if (straightLine)
        {
            if (waveSize > 0)
            {
                waveSize -= dt * straightSpeed;
                DrawWaves();
            }
            else DrawStraight();
        }
        else if (moveTime < WavesTime) DrawWaves();
        else straightLine = true;
    }

    private void DrawWaves()
    {
        var start = Transform.Position2D;
        var span = targetPoint!.Position2D - start;
        var n = Precision;
        LineRenderer.PointCount = n;
        for (var i = 0; i < n; i++)
        {
            var t = n > 1 ? i / (float)(n - 1) : 0f;
            LineRenderer.SetPoint(i, start + span * t + wavesDirection * (currentRopeAnimationCurve.Evaluate(t) * waveSize));
        }
    }

    private void DrawStraight()
    {
        LineRenderer.PointCount = 2;
        LineRenderer.SetPoint(0, targetPoint!.Position2D);
        LineRenderer.SetPoint(1, Transform.Position2D);
    }
}
