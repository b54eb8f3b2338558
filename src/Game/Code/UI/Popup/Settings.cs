using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The level's effect switches (sound, camera shaking, hit crosses, blood, blood decals) and the
/// settings panel that changes them. Effect code reads a flag each time it is about to play; all
/// read off until <see cref="Init"/> has loaded them from the stored preferences. Each switch of
/// the panel stores its new state at once and sets the flag in the same step. Scenes without the
/// panel leave the switch fields empty.
/// </summary>
public class Settings : Singleton<Settings>
{
    public ToggleSwitch? SoundToggle;

    public ToggleSwitch? ShakingToggle;

    public ToggleSwitch? CrossesToggle;

    public ToggleSwitch? BloodToggle;

    public ToggleSwitch? DecalsToggle;

    public BloodColorSettings? BloodColorSettings;

    private readonly CompositeDisposable subs = new();

    public bool IsSoundEnabled { get; private set; }

    public bool IsShakingEnabled { get; private set; }

    public bool IsCrossesEnabled { get; private set; }

    public bool IsBloodEnabled { get; private set; }

    public bool IsDecalsEnabled { get; private set; }

    /// <summary>Decals need both the decal switch and the blood switch.</summary>
    public bool IsDecalsShown => IsDecalsEnabled && IsBloodEnabled;

    /// <summary>Loads the five flags, in the order sound, shaking, crosses, blood, decals, setting each switch up after its flag.</summary>
    public void Init()
    {
        subs.Clear();
        IsSoundEnabled = Prefs.IsSoundEnabled;
        SoundManager.Instance?.EnableSound(IsSoundEnabled);
        Wire(SoundToggle, IsSoundEnabled, SwitchSound);
        IsShakingEnabled = Prefs.IsShakingEnabled;
        Wire(ShakingToggle, IsShakingEnabled, SwitchShaking);
        IsCrossesEnabled = Prefs.IsCrossesEnabled;
        Wire(CrossesToggle, IsCrossesEnabled, SwitchCrosses);
        IsBloodEnabled = Prefs.IsBloodEnabled;
        Wire(BloodToggle, IsBloodEnabled, SwitchBlood);
        BloodColorSettings?.Init(subs, IsBloodEnabled);
        IsDecalsEnabled = Prefs.IsDecalsEnabled;
        Wire(DecalsToggle, IsDecalsEnabled, SwitchDecals);
    }

    private void Wire(ToggleSwitch? toggle, bool isOn, Action<bool> onSwitch)
    {
        if (toggle is null) return;
        toggle.Init(isOn);
        subs.Add(toggle.ObserveSwitch().Subscribe(onSwitch));
    }

    private void SwitchSound(bool on)
    {
        Prefs.IsSoundEnabled = on;
        IsSoundEnabled = on;
        SoundManager.Instance?.EnableSound(on);
    }

    private void SwitchShaking(bool on)
    {
        Prefs.IsShakingEnabled = on;
        IsShakingEnabled = on;
    }

    private void SwitchCrosses(bool on)
    {
        Prefs.IsCrossesEnabled = on;
        IsCrossesEnabled = on;
    }

    private void SwitchBlood(bool on)
    {
        Prefs.IsBloodEnabled = on;
        IsBloodEnabled = on;
        BloodColorSettings?.Available(on);
    }

    private void SwitchDecals(bool on)
    {
        Prefs.IsDecalsEnabled = on;
        IsDecalsEnabled = on;
    }


    protected override void WhenDestroyed() => subs.Dispose();
}
