using System.Numerics;

namespace Ragbrawl;

/// <summary>Sets its object's scale for phone-sized screens.</summary>
public class MobileScale : MobileAdaptation
{
    public Vector2 MobileScaleValue;

    public override void Adapt() => Transform.LocalScale = new Vector3(MobileScaleValue.X, MobileScaleValue.Y, 0);
}
