using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The skin panel of the level's start screen: opens from a small toggle, browses a row of still
/// preview stickmen with two arrows, and buys (skulls), unlocks (rewarded ad) or selects the skin
/// shown. Skin 0, the default look, is always owned. The chosen index is published on
/// <see cref="SelectSkinSubject"/>; the level controller swaps the player's stickman.
/// </summary>
public class SkinShop : Component
{
    private const float FadeSeconds = 0.1f;
    private const float OpenSeconds = 0.1f;
    private const float CloseSeconds = 0.2f;
    private const float ArrowStep = 1.5f;
    private const float DimArrowAlpha = 0.2f;
    public const int AdPrice = -1;
    private static readonly Vector2 OpenSize = new(1250, 760);
    private static readonly Vector2 ClosedSize = new(65, 65);

    /// <summary>Toggle icon while closed.</summary>
    public UIImage? ImageHelmet;

    /// <summary>Toggle icon while open.</summary>
    public UIImage? ImageCross;

    /// <summary>The panel's contents; inactive while closed.</summary>
    public UIGroup? MainGroup;

    /// <summary>The panel's frame, grown on open and shrunk on close.</summary>
    public RectTransform? Frame;

    public UIImage? LeftArrow;

    public UIImage? RightArrow;

    /// <summary>The preview row, made on open.</summary>
    public SkinRenderer? SkinRendererTemplate;

    public SkinPriceButton? PriceButton;

    /// <summary>Hidden whenever the shop opens, and never shown again by the shop.</summary>
    public SceneObject? Label;

    /// <summary>Skulls per skin; <see cref="AdPrice"/> marks a skin unlocked by a rewarded ad.</summary>
    public int[] Prices = [];

    /// <summary>The window in the panel that shows the preview row.</summary>
    public UIWorldView? PreviewView;

    private readonly CompositeDisposable subs = new();
    private readonly Subject<int> selectSkin = new();
    private Saving? save;
    private SkinRenderer? skinRenderer;
    private int index;
    private Tween? shopTween;
    private bool isOpen;

    /// <summary>The index of a newly chosen skin.</summary>
    public Observable<int> SelectSkinSubject => selectSkin;

    public int SkinsCount => Prices.Length;

    public bool IsOpen => isOpen;

    /// <summary>The skin shown in the panel.</summary>
    public int Index => index;

    /// <summary>The preview row while the panel is open (or closing).</summary>
    public SkinRenderer? Renderer => skinRenderer;

    public void Init(Saving save) => this.save = save;

    /// <summary>Bound to the toggle button.</summary>
    public void OpenClose()
    {
        if (isOpen) Close();
        else Open();
    }

    public void Open()
    {
        Label?.SetActive(false);
        isOpen = true;
        index = 0;

        Fade(ImageHelmet, 0f);
        Fade(ImageCross, 1f);
        if (MainGroup != null)
        {
            var group = MainGroup;
            group.SceneObject.SetActive(true);
            Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds).SetTarget(group);
        }
        ResizeFrame(OpenSize, OpenSeconds);

        if (skinRenderer != null) DestroyRenderer();
        if (SkinRendererTemplate != null) skinRenderer = Templates.Instantiate(SkinRendererTemplate);
        if (PreviewView != null) PreviewView.Eye = skinRenderer?.Camera;

        ButtonOf(LeftArrow)?.OnClick.Subscribe(this, static (_, s) => s.MoveSkinCamera(-ArrowStep)).AddTo(subs);
        ButtonOf(RightArrow)?.OnClick.Subscribe(this, static (_, s) => s.MoveSkinCamera(ArrowStep)).AddTo(subs);
        PriceButton?.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnPriceButtonClick()).AddTo(subs);

        UpdatePriceButton();
        // the right arrow may still be dim from the last skin of an earlier visit
        SetAlpha(RightArrow, 1f);
        LeftArrowAlpha02();
        SDK.OpenSkinShopEvent();
    }

    public void Close()
    {
        isOpen = false;
        Fade(ImageHelmet, 1f);
        Fade(ImageCross, 0f);
        if (MainGroup != null)
        {
            var group = MainGroup;
            Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeSeconds).SetTarget(group).OnComplete(OnClosed);
        }
        else
        {
            OnClosed();
        }
        ResizeFrame(ClosedSize, CloseSeconds);
        subs.Clear();
    }

    /// <summary>Greens the price button when the balance covers the skin shown (always, for an ad skin).</summary>
    public void UpdatePriceButtonColor()
    {
        if (save == null || PriceButton == null || index >= Prices.Length) return;
        PriceButton.SetGreyOrGreen(save.Skulls >= Prices[index]);
    }

    private void OnClosed()
    {
        // a quick reopen during the closing fade keeps the panel and its new preview row
        if (isOpen) return;
        MainGroup?.SceneObject.SetActive(false);
        DestroyRenderer();
    }

    private void DestroyRenderer()
    {
        if (skinRenderer is { IsDestroyed: false } r) r.SceneObject.Destroy();
        skinRenderer = null;
        if (PreviewView != null) PreviewView.Eye = null;
    }

    private void MoveSkinCamera(float direction)
    {
        if (direction < 0 && index == 0) return;
        if (direction > 0 && index >= SkinsCount - 1) return;
        index += direction < 0 ? -1 : 1;
        UpdatePriceButton();
        if (index == 0) LeftArrowAlpha02();
        else if (index == SkinsCount - 1) RightArrowAlpha02();
        else ResetColor();
        skinRenderer?.MoveCamera(direction);
    }

    private void UpdatePriceButton()
    {
        if (PriceButton == null || index >= Prices.Length) return;
        if (IsSkinBought())
        {
            if (index == Prefs.SelectedSkin) PriceButton.SetSelected();
            else PriceButton.SetDeselected();
        }
        else if (IsSkinForAd())
        {
            PriceButton.SetAd();
        }
        else
        {
            PriceButton.SetPrice(Prices[index]);
            UpdatePriceButtonColor();
        }
    }

    private bool IsSkinBought() => index == 0 || save?.IsSkinBought(index) == true;

    private bool IsSkinForAd() => Prices[index] == AdPrice;

    private void OnPriceButtonClick()
    {
        if (save == null || index >= Prices.Length) return;
        if (IsSkinBought())
        {
            if (index == Prefs.SelectedSkin) return;
            SelectSkin(index);
            PriceButton?.SetSelected();
            return;
        }
        if (IsSkinForAd())
        {
            var shown = index;
            SDK.StartSkinRewardEvent(shown);
            SDK.ShowReward(() =>
            {
                if (IsDestroyed) return;
                // the ad pays for the skin it was started for, whatever the panel shows by then
                OnBought(shown);
                SDK.GetSkinRewardEvent(shown);
            });
            return;
        }
        if (save.TryDebitSkulls(Prices[index])) OnBought(index);
    }

    /// <summary>Owns the skin for good and chooses it.</summary>
    private void OnBought(int id)
    {
        save!.OnBoughtSkin(id);
        SelectSkin(id);
        if (id == index) PriceButton?.SetSelected();
        else UpdatePriceButton();
    }

    private void SelectSkin(int id)
    {
        Prefs.SelectedSkin = id;
        selectSkin.OnNext(id);
        SDK.GetSkinEvent(id);
    }

    private void LeftArrowAlpha02() => SetAlpha(LeftArrow, DimArrowAlpha);

    private void RightArrowAlpha02() => SetAlpha(RightArrow, DimArrowAlpha);

    private void ResetColor()
    {
        SetAlpha(LeftArrow, 1f);
        SetAlpha(RightArrow, 1f);
    }

    private static void SetAlpha(UIImage? image, float alpha)
    {
        if (image != null) image.Color = image.Color with { A = alpha };
    }

    private static void Fade(UIImage? image, float alpha)
    {
        if (image != null) Tween.Fade(() => image.Color, c => image.Color = c, alpha, FadeSeconds).SetTarget(image);
    }

    private void ResizeFrame(Vector2 size, float seconds)
    {
        shopTween?.Kill();
        shopTween = null;
        if (Frame == null) return;
        var frame = Frame;
        shopTween = Tween.To(() => frame.Size, s => frame.Size = s, size, seconds).SetTarget(frame);
    }

    private static UIButton? ButtonOf(UIImage? image) => image?.SceneObject.GetComponentInParent<UIButton>();

    protected override void WhenDestroyed()
    {
        // the preview row stands apart in the scene: a panel removed while open (play starts) takes it along
        DestroyRenderer();
        subs.Dispose();
        selectSkin.Dispose();
    }
}
