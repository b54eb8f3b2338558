/*
 * Builds the object tree for the ad the service has on screen and copies that ad's state into it.
 * Build needs a current ad: it makes the canvas, card, texts, bar and button, hands the changing
 * parts to the component and fills them through a first Refresh. From then on WhenFrame polls the
 * service and passes its ad to Refresh. The one path back is the close button, which calls the
 * service's Close; that destroys this tree.
 */
using System.Numerics;
using R3;

namespace Ragbrawl.Engine;

/// <summary>
/// The local ad service's overlay: a dimmed full-screen cover over everything (high sorting order,
/// blocks the pointer) with an "Advertisement" card, a countdown, a progress bar and a close button.
/// It only shows the service's state; the service runs the countdown and sends the notices.
/// </summary>
public sealed class AdOverlay : Component
{
    public const int SortingOrder = 30000;

    private static readonly Color Backdrop = new(0.02f, 0.025f, 0.04f, 0.94f);
    private static readonly Color Card = new(0.10f, 0.12f, 0.18f);
    private static readonly Color Accent = new(1f, 0.76f, 0.22f);
    private static readonly Color Muted = new(0.62f, 0.66f, 0.76f);
    private static readonly Color ButtonColor = new(0.22f, 0.25f, 0.34f);

    /// <summary>
    /// Build assigns these references right after adding the component, so one added by any other
    /// route would hold nulls.
    /// </summary>
    private LocalAdService service = null!;
    private UIText countdown = null!;
    private UIText caption = null!;
    private UIImage progress = null!;
    private UIButton close = null!;
    private UIText closeLabel = null!;
    /// <summary>
    /// SecondsLeft is never negative, so -1 makes the first Refresh write the texts.
    /// </summary>
    private int shownSeconds = -1;
    private bool shownEarned;
    private bool shownCanClose;

    /// <summary>Builds the overlay for the service's current ad in the current scene.</summary>
    public static SceneObject Build(LocalAdService service)
    {
        var root = new SceneObject("AdOverlay");
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var group = root.AddComponent<UIGroup>();
        group.BlocksInput = true;
        root.AddComponent<UIImage>().Color = Backdrop;

        var card = Element("Card", root, new Vector2(0, 0), new Vector2(1040, 600));
        var cardImage = card.SceneObject.AddComponent<UIImage>();
        cardImage.Picture = "rounded-rect";
        cardImage.CornerRadius = 28;
        cardImage.Color = Card;

        var title = Text("Title", card, new Vector2(0, -240), new Vector2(960, 48), "Advertisement", 34, Muted);
        title.Weight = FontWeight.Bold;

        // The service sets Current before it invokes its overlay factory, both on show and after a
        // scene load, so a rebuilt overlay picks up a countdown already under way.
        var ad = service.Current!;
        var countdown = Text("Countdown", card, new Vector2(0, -40), new Vector2(900, 200), "", 168, Color.White);
        countdown.Weight = FontWeight.Bold;
        countdown.Shadow = true;
        var caption = Text("Caption", card, new Vector2(0, 110), new Vector2(900, 48), "", 34, Muted);

        var track = Element("Track", card, new Vector2(0, 190), new Vector2(820, 14));
        var trackImage = track.SceneObject.AddComponent<UIImage>();
        trackImage.Picture = "rounded-rect";
        // Half the track's height of 14, which rounds its ends fully; the button's 32 of 64 does
        // the same.
        trackImage.CornerRadius = 7;
        trackImage.Color = new Color(1, 1, 1, 0.12f);
        var bar = Element("Bar", track, Vector2.Zero, Vector2.Zero);
        bar.Stretch();
        var progress = bar.SceneObject.AddComponent<UIImage>();
        progress.Color = Accent;
        progress.Fill = FillMethod.Horizontal;
        progress.FillAmount = 0;

        var button = Element("CloseButton", card, new Vector2(380, -240), new Vector2(200, 64));
        var buttonImage = button.SceneObject.AddComponent<UIImage>();
        buttonImage.Picture = "rounded-rect";
        buttonImage.CornerRadius = 32;
        buttonImage.Color = ButtonColor;
        var close = button.SceneObject.AddComponent<UIButton>();
        var closeLabel = Text("Label", button, Vector2.Zero, new Vector2(200, 64), "Close", 28, Color.White);
        closeLabel.Weight = FontWeight.SemiBold;

        var overlay = root.AddComponent<AdOverlay>();
        overlay.service = service;
        overlay.countdown = countdown;
        overlay.caption = caption;
        overlay.progress = progress;
        overlay.close = close;
        overlay.closeLabel = closeLabel;
        // Close checks CanClose itself and returns false when the ad must stay, so the button's
        // state is not the only guard.
        close.OnClick.Subscribe(_ => service.Close()).AddTo(overlay.Disposables);
        // Fills the empty countdown and caption now instead of leaving them blank until the first
        // frame.
        overlay.Refresh(ad);
        return root;
    }

    protected internal override void WhenFrame()
    {
        if (service.Current is { } ad) Refresh(ad);
    }

    private void Refresh(AdShowing ad)
    {
        // Runs before the early return so the bar moves every frame. A zero-length countdown
        // counts as full, which avoids dividing by zero; 1.5 of 5 seconds gives 0.3, and time on
        // the end card clamps to 1.
        progress.FillAmount = ad.CountdownSeconds <= 0 ? 1 : Math.Clamp(ad.Elapsed / ad.CountdownSeconds, 0, 1);
        var seconds = ad.SecondsLeft;
        // Texts are rewritten only when a shown value changes. The countdown's end needs no test
        // of its own: an interstitial's CanClose flips then, and a rewarded video's IsRewardEarned
        // is set in the same tick.
        if (seconds == shownSeconds && ad.IsRewardEarned == shownEarned && ad.CanClose == shownCanClose) return;
        shownSeconds = seconds;
        shownEarned = ad.IsRewardEarned;
        shownCanClose = ad.CanClose;
        countdown.Text = ad.IsCountdownOver ? (ad.Kind == AdKind.Rewarded ? "Reward earned!" : "Thanks for watching") : seconds.ToString();
        // The closing words are much longer than a digit, so they get half the size.
        countdown.FontSize = ad.IsCountdownOver ? 84 : 168;
        caption.Text = ad.Kind == AdKind.Rewarded
            ? ad.IsRewardEarned ? "Close the ad to collect it" : "Watch to the end to earn your reward — closing now forfeits it"
            : ad.IsCountdownOver ? "Close the ad to continue" : "The game continues when the ad ends";
        close.Interactable = ad.CanClose;
        // Only an interstitial reaches the second form, reading "Close in 3", then 2 and 1 for a
        // three-second ad.
        closeLabel.Text = ad.CanClose ? "Close" : $"Close in {seconds}";
    }

    private static RectTransform Element(string name, Component parent, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static RectTransform Element(string name, SceneObject parent, Vector2 position, Vector2 size) =>
        Element(name, parent.Transform, position, size);

    private static UIText Text(string name, Component parent, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var rect = Element(name, parent, position, size);
        var label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }
}
