using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The row of five blood colours (1 red, 2 yellow, 3 green, 4 blue, 5 white, as stored). Choosing
/// one stores it and recolours the four blood pools; the row dims and stops responding while
/// blood is off. Under the colour-blind palette the pools show the chosen colour as that palette
/// shows it (a red blood turns the same way as the red team).
/// </summary>
public class BloodColorSettings : Component
{
    private const float DimmedAlpha = 0.5f;
    private const float FadeSeconds = 0.2f;

    public UIGroup Group = null!;

    public UIToggle RedToggle = null!;
    public UIToggle YellowToggle = null!;
    public UIToggle GreenToggle = null!;
    public UIToggle BlueToggle = null!;
    public UIToggle WhiteToggle = null!;

    public Color RedColor;
    public Color YellowColor;
    public Color GreenColor;
    public Color BlueColor;
    public Color WhiteColor;

    /// <summary>The colour last chosen.</summary>
    public Color Color { get; private set; }

    /// <summary>The colour the blood pools were last given: <see cref="Color"/> under the palette shown.</summary>
    public Color Shown { get; private set; }

    private Palette palette;

    public void Init(CompositeDisposable subs, bool enabled)
    {
        palette = Runtime.Services.Get<DesktopSettings>()?.Play.Palette ?? Palette.Standard;
        Group.Interactable = enabled;
        Group.Alpha = enabled ? 1f : DimmedAlpha;
        var toggles = Toggles();
        for (var i = 0; i < toggles.Length; i++)
        {
            var number = i + 1;
            subs.Add(toggles[i].OnValueChanged.Where(static on => on).Subscribe(_ => SetBloodColor(number, ColorOf(number))));
        }
        var stored = Prefs.BloodColor;
        if (stored is >= 1 and <= 5) toggles[stored - 1].IsOn = true;
    }

    public void Available(bool enabled)
    {
        Group.Interactable = enabled;
        var group = Group;
        Tween.To(() => group.Alpha, a => group.Alpha = a, enabled ? 1f : DimmedAlpha, FadeSeconds).SetUpdate(true).SetTarget(group);
    }

    private UIToggle[] Toggles() => [RedToggle, YellowToggle, GreenToggle, BlueToggle, WhiteToggle];

    private Color ColorOf(int number) => number switch
    {
        1 => RedColor,
        2 => YellowColor,
        3 => GreenColor,
        4 => BlueColor,
        _ => WhiteColor,
    };

    /// <summary>Recolours the blood pools for a palette switched on the options screen.</summary>
    public void ShowPalette(Palette shown)
    {
        palette = shown;
        Paint();
    }

    private void SetBloodColor(int number, Color color)
    {
        Color = color;
        Prefs.BloodColor = number;
        Paint();
        if (SoundManager.Instance is { } sound) sound.PlayClick();
    }

    private void Paint()
    {
        var color = palette == Palette.ColourBlind ? ColourBlindPalette.Map(Color) : Color;
        Shown = color;
        BloodPool.Instance.AsNullable()?.SetColor(color);
        BloodSprayPool.Instance.AsNullable()?.SetColor(color);
        BloodFountainPool.Instance.AsNullable()?.SetColor(color);
        BloodDecalsPool.Instance.AsNullable()?.SetColor(color);
    }
}
