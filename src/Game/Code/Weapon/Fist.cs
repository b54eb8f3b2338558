using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The weapon a stickman carries on its forearms and back shin, so that blows with bare limbs are
/// weapon hits. It is not a pick-up, keeps its collider after a hit and has only its own critical chance.
/// </summary>
public class Fist : Weapon
{
    public override bool IsGrabbable => false;

    public override void TempDisableCollider()
    {
    }

    public override void IgnoreTutorShuriken()
    {
    }

    public override bool UngrabbedCrit(float sqrV, float random) => false;

    protected override void WhenCollisionBegan(Collision collision) =>
        ProcessCollision(collision, Rigidbody, false);
}
