using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The menu's entry: on its first frame starts the services, loads the save record and repairs a
/// level that would map to the menu; its two operations are the menu's mode buttons.
/// </summary>
public sealed class Bootstrap : Component
{
    private Saving? save;

    /// <summary>The record obtained on the first frame (fetched now if a button beats it).</summary>
    private Saving Save => save ??= LocalStorage.Get();

    protected override void WhenFirstFrame()
    {
        SDK.Init();
        // Back at the menu, a two-player match left by the mode button or a scene change is over.
        Statics.ResetMatchData();
        save = LocalStorage.Get();
        // Both 0 and 81 would load scene 0, the menu itself.
        if (save.Level is Statics._81 or 0)
        {
            save.Level = 1;
            LocalStorage.Save_Prefs();
        }
    }

    /// <summary>Loads the current single-player level.</summary>
    public void Single()
    {
        LoadScene(Save.Level % Statics._81);
        SDK.EnterSingleEvent();
    }

    /// <summary>Loads a random two-player arena.</summary>
    public void PvP()
    {
        LoadScene(Statics.RandomPvPLevel());
        SDK.EnterPvPEvent();
    }

    /// <summary>Replaces the menu at the end of this frame; running animations are left alone.</summary>
    private void LoadScene(int index) => Runtime.LoadScene(index);
}
