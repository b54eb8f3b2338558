using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The level's effect switches: sound, camera shaking, hit crosses, blood and blood decals.
/// Effect code reads a flag each time it is about to play; all read off until <see cref="Init"/>
/// has loaded them from the stored preferences.
/// </summary>
public class Settings : Singleton<Settings>
{
    public bool IsSoundEnabled { get; private set; }

    public bool IsShakingEnabled { get; private set; }

    public bool IsCrossesEnabled { get; private set; }

    public bool IsBloodEnabled { get; private set; }

    public bool IsDecalsEnabled { get; private set; }

    /// <summary>Decals need both the decal switch and the blood switch.</summary>
    public bool IsDecalsShown => IsDecalsEnabled && IsBloodEnabled;

    /// <summary>Loads the five flags, in the order sound, shaking, crosses, blood, decals.</summary>
    public void Init()
    {
        IsSoundEnabled = Prefs.IsSoundEnabled;
        if (SoundManager.Instance is { IsDestroyed: false } sound) sound.EnableSound(IsSoundEnabled);
        IsShakingEnabled = Prefs.IsShakingEnabled;
        IsCrossesEnabled = Prefs.IsCrossesEnabled;
        IsBloodEnabled = Prefs.IsBloodEnabled;
        IsDecalsEnabled = Prefs.IsDecalsEnabled;
    }
}
