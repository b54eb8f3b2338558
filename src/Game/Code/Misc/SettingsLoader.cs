using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Loads the stored effect switches on the scene's first frame, for scenes without the settings popup
/// (test arenas), so blood, marks, shakes and sounds follow the player's choices there too.
/// </summary>
public class SettingsLoader : Component
{
    protected override void WhenFirstFrame()
    {
        if (Settings.Instance is { } settings) settings.Init();
    }
}
