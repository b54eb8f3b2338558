namespace Ragbrawl;

/// <summary>The numbers that make one skill of the computer pilot play better or worse than another.</summary>
/// <param name="ReactionSeconds">Time between two looks at the scene; the pilot keeps its last plan in between.</param>
/// <param name="AimError">Largest error, in world units, in where the pilot believes its opponent stands.</param>
/// <param name="WeaponDetour">How much farther than its opponent a weapon may be for the pilot to fetch it first.</param>
/// <param name="KickChance">Chance per look, in kicking range, that the pilot kicks.</param>
/// <param name="Hesitation">Chance per look that the pilot stands and does nothing.</param>
/// <param name="HazardMargin">Gap the pilot keeps to saws and spikes.</param>
public readonly record struct AutopilotProfile(
    float ReactionSeconds,
    float AimError,
    float WeaponDetour,
    float KickChance,
    float Hesitation,
    float HazardMargin)
{
    public static AutopilotProfile For(AutopilotSkill skill) => skill switch
    {
        AutopilotSkill.Easy => new(ReactionSeconds: 0.45f, AimError: 0.9f, WeaponDetour: -1f, KickChance: 0.1f, Hesitation: 0.35f, HazardMargin: 0.35f),
        AutopilotSkill.Hard => new(ReactionSeconds: 0.06f, AimError: 0.1f, WeaponDetour: 8f, KickChance: 0.6f, Hesitation: 0f, HazardMargin: 0.8f),
        _ => new(ReactionSeconds: 0.15f, AimError: 0.3f, WeaponDetour: 3f, KickChance: 0.35f, Hesitation: 0.04f, HazardMargin: 0.65f),
    };
}
