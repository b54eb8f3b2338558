using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Now and then throws sparks and a faint clank where its object scrapes armour.</summary>
public class Sparks : Component
{
    private const float Chance = 0.2f;
    private const float Volume = 0.1f;

    protected override void WhenCollisionBegan(Collision collision) => OnCollision(collision);

    public virtual void OnCollision(Collision collision)
    {
        if (GameRandom.Value < Chance && collision.SceneObject.CompareTag("Armor"))
            DropSparks(collision.ContactCount > 0 ? collision.GetContact(0) : Transform.Position2D);
    }

    private static void DropSparks(System.Numerics.Vector2 point)
    {
        HitEffects.Sparks(point);
        HitEffects.Sound?.PlayArmorHit(Volume);
    }
}
