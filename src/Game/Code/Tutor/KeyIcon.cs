using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>One key picture that shows either its arrow or its letter, with a small pulse when it switches.</summary>
public sealed class KeyIcon : Component
{
    private static readonly Vector3 PunchStrength = new(0.07f, 0.07f, 0f);

    public SceneObject Arrow = null!;
    public SceneObject Letter = null!;

    private Tween? tween;

    public void Change(bool isArrow)
    {
        Arrow.SetActive(isArrow);
        Letter.SetActive(!isArrow);
        if (!SceneObject.ActiveSelf) return;
        tween?.Complete();
        tween = Transform.PunchScale(PunchStrength, 0.3f, vibrato: 10, elasticity: 1f);
    }
}
