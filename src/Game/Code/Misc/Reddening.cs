using System.Collections;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// One hit's reddening of a segment, as the body of a kept routine: every frame the sprites gain red
/// and lose green and blue by the frame's time, for (1 − health ratio) seconds in all, until poison
/// takes over. Written out by hand so that it can start again (a hit makes nothing).
/// </summary>
internal sealed class Reddening : IEnumerator<Wait>
{
    private readonly BodyPart part;
    private float time;
    private bool begun;

    public Reddening(BodyPart part) => this.part = part;

    /// <summary>The owner's health ratio at the hit; read when the play begins.</summary>
    public float HealthRatio { get; set; }

    public Wait Current => Wait.Frame;

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (!begun)
        {
            begun = true;
            time = 1f - HealthRatio;
        }
        if (!(time > 0f && !part.IsPoisoned)) return false;
        var dt = part.Runtime.Time.FrameDelta;
        foreach (var sprite in part.SpiteRenderers)
        {
            var c = sprite.Color;
            sprite.Color = new Color(c.R + dt, c.G - dt, c.B - dt, c.A);
        }
        time -= dt;
        return true;
    }

    public void Reset() => begun = false;

    public void Dispose() { }
}
