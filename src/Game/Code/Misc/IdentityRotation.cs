using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Keeps its object upright in the world every physics step, whatever its parent does (a seat on a rotor).</summary>
public sealed class IdentityRotation : Component
{
    protected override void WhenPhysicsStep()
    {
        if (Transform.Angle != 0f) Transform.Angle = 0f;
    }
}
