namespace Ragbrawl;

/// <summary>The numbers that make one skill of the computer pilot play better or worse than another.</summary>
/// <param name="ReactionSeconds">Time between two looks at the scene; the pilot keeps its last plan in between.</param>
/// <param name="AimError">Largest error, in world units, in where the pilot believes its opponent stands.</param>
/// <param name="WeaponDetour">How much longer the way to the opponent may get by fetching a weapon first (below 0: only weapons at hand).</param>
/// <param name="KickChance">Chance per look, in kicking range, that the pilot kicks.</param>
/// <param name="Hesitation">Chance per look that the pilot stands and does nothing.</param>
/// <param name="HazardMargin">Gap the pilot keeps to saws and spikes.</param>
/// <param name="JumpAttackChance">Chance per look, close to its opponent, that the pilot jumps into it (the swing then reaches the head).</param>
public readonly record struct AutopilotProfile(
    float ReactionSeconds,
    float AimError,
    float WeaponDetour,
    float KickChance,
    float Hesitation,
    float HazardMargin,
    float JumpAttackChance)
{
    // Kicks unsettle the kicker more than they hurt, and a weapon slows the swing and costs time to
    // fetch: the better pilots kick seldom and take only the weapons near their way.
    public static AutopilotProfile For(AutopilotSkill skill) => skill switch
    {
        AutopilotSkill.Easy => new(ReactionSeconds: 0.45f, AimError: 1.2f, WeaponDetour: -1f, KickChance: 0.3f, Hesitation: 0.35f, HazardMargin: 0.35f, JumpAttackChance: 0f),
        AutopilotSkill.Hard => new(ReactionSeconds: 0.3f, AimError: 0.1f, WeaponDetour: 2f, KickChance: 0f, Hesitation: 0f, HazardMargin: 0.8f, JumpAttackChance: 0.2f),
        _ => new(ReactionSeconds: 0.2f, AimError: 0.3f, WeaponDetour: 0.5f, KickChance: 0.05f, Hesitation: 0.04f, HazardMargin: 0.65f, JumpAttackChance: 0.3f),
    };
}
