using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The buy / select button under the skin preview: a price with "Buy", an ad badge, "Select" or "Selected".</summary>
public class SkinPriceButton : Component
{
    public const string BuyText = "Buy";
    public const string SelectText = "Select";
    public const string SelectedText = "Selected";

    /// <summary>The button's background.</summary>
    public UIImage? Image;

    /// <summary>Shows the price as a plain number.</summary>
    public UIText? Price;

    /// <summary>Shows "Buy", "Select" or "Selected".</summary>
    public UIText? Label;

    /// <summary>The ad badge of a skin unlocked by a rewarded ad.</summary>
    public SceneObject? AdLabel;

    public Colors? Colors;

    // price texts made once each, so browsing builds no strings
    private readonly Dictionary<int, string> priceTexts = new();

    /// <summary>Signals each click of the button on this object.</summary>
    public Observable<Unit> OnClickAsObservable() => GetComponent<UIButton>()?.OnClick ?? Observable.Empty<Unit>();

    public void SetPrice(int price)
    {
        DeactivateLabels();
        Paint(Colors?.Button);
        if (Price != null)
        {
            Price.SceneObject.SetActive(true);
            Price.Text = PriceText(price);
        }
        ActivateLabel(BuyText);
    }

    public void SetGreyOrGreen(bool isGreen) => Paint(isGreen ? Colors?.Green : Colors?.Button);

    public void SetSelected()
    {
        DeactivateLabels();
        ActivateLabel(SelectedText);
        Paint(Colors?.Green);
    }

    public void SetDeselected()
    {
        DeactivateLabels();
        ActivateLabel(SelectText);
        Paint(Colors?.Button);
    }

    public void SetAd()
    {
        DeactivateLabels();
        AdLabel?.SetActive(true);
        Paint(Colors?.Yellow);
    }

    private void DeactivateLabels()
    {
        Price?.SceneObject.SetActive(false);
        Label?.SceneObject.SetActive(false);
        AdLabel?.SetActive(false);
    }

    private void ActivateLabel(string text)
    {
        if (Label == null) return;
        Label.SceneObject.SetActive(true);
        Label.Text = text;
    }

    private void Paint(Color? background)
    {
        if (background is { } c && Image != null) Image.Color = c;
    }

    private string PriceText(int price)
    {
        if (!priceTexts.TryGetValue(price, out var text)) priceTexts[price] = text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text;
    }
}
