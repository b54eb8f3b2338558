using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The shared palette of the buttons. It lives as the template "colors" and is referred to as
/// "@colors": every reference gets the template's one dormant copy, so all buttons share it.
/// </summary>
public class Colors : Component
{
    /// <summary>Normal caption of a mode button; name of an unselected weapon button; skin price background when not affordable or owned.</summary>
    public Color Button;

    /// <summary>Hover caption of a mode button; selected weapon button; affordable or chosen skin price.</summary>
    public Color Green;

    /// <summary>Background of a weapon button or skin price offered for an ad.</summary>
    public Color Yellow;

    /// <summary>Background of an unselected weapon button; name on a selected or ad-offered one.</summary>
    public Color DarkGrey;
}
