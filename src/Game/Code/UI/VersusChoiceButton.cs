using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The menu's choice of red's player for the versus mode: each click moves on from a second
/// person to the computer at easy, normal and hard, and back; the choice is kept in settings.json.
/// </summary>
public sealed class VersusChoiceButton : Component
{
    public UIButton Button = null!;

    public UIText Label = null!;

    protected override void WhenFirstFrame()
    {
        Show();
        Disposables.Add(Button.OnClick.Subscribe(this, static (_, choice) => choice.Next()));
    }

    public void Next()
    {
        var settings = DesktopSettings.For(Runtime);
        settings.SetVersus(settings.Versus.Next());
        Show();
    }

    private void Show() => Label.Text = DesktopSettings.For(Runtime).Versus.Describe();
}
