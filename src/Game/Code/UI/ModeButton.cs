/*
 * Recolours a button's background and caption as the pointer enters and leaves, assigning fixed
 * colours at once and remembering nothing between events.
 */
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>A menu button that lights up under the pointer: grey background, green caption.</summary>
public class ModeButton : Component, IPointerEnterHandler, IPointerExitHandler
{
    public UIImage? Image;

    public UIText? Text;

    public Color Grey;

    public Colors? Colors;

    void IPointerEnterHandler.WhenPointerEnter(PointerInfo pointer)
    {
        if (Image is not null) Image.Color = Grey;
        if (Text is not null && Colors is not null) Text.Color = Colors.Green;
    }

    void IPointerExitHandler.WhenPointerExit(PointerInfo pointer)
    {
        // Exit doesn't restore the colour from before the hover, so an Image authored otherwise
        // changes after the first pass.
        if (Image is not null) Image.Color = Color.Clear;
        if (Text is not null && Colors is not null) Text.Color = Colors.Button;
    }
}
