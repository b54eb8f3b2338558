using Ragbrawl;

namespace Ragbrawl.Tools.HitWeight;

/// <summary>
/// One scripted hit and what it did: the first impact's squared relative speed and class, the damage
/// dealt, and how the struck body moved over the next seconds (rise of the hips above where they
/// stood, sideways travel of the hips, the highest point any segment reached, and the narrowest
/// angle the figure's hips made between its chest and its feet: 180° standing, near 0° folded in half).
/// </summary>
public sealed record HitOutcome(float Speed, bool Killing, float SqrV, HitClass Class, float Damage, float Rise, float Throw, float Highest, float NarrowestHip)
{
    public static HitClass ClassOf(float sqrV) => sqrV < Weapon.MinImpact ? HitClass.None : sqrV > Weapon.HeavyImpact ? HitClass.Heavy : HitClass.Light;
}
