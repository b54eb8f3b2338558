using System.Globalization;
using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The root of a level's on-screen interface: holds every HUD element, sets them up for a
/// single-player level or a two-player match, and gives the level controllers one place to change
/// what the HUD shows (captions, finish message, result popups, menu mode to play mode). It also
/// passes on the shops' streams, so the controller hears them through the HUD.
/// </summary>
public class UIAggregator : Component
{
    public static readonly Color SkullsFlashRed = new(1f, 0.3f, 0.3f, 1f);
    public static readonly Color SkullsNormal = new(0.9f, 0.9f, 0.9f, 1f);
    private const float FlashSeconds = 0.05f;
    private const float FadeInSeconds = 3f;
    private const float InPlayButtonsLightSeconds = 0.3f;
    private const float PvPFinishFontSize = 80f;
    private static readonly Vector3 LevelTextPunch = new(0.6f, 0.6f, 0f);

    public ButtonWithIcons SettingButton = null!;

    public ButtonWithIcons PvP_Restart_Button = null!;

    public ButtonWithPrompt? SkipLevelButton;

    public UIImage SkullsImage = null!;

    public UIText SkullsText = null!;

    public UIText LevelText = null!;

    public UIText BossNameText = null!;

    public SceneObject AgainButton = null!;

    public SceneObject ContinueButton = null!;

    public SceneObject? Keys;

    /// <summary>
    /// How strongly Retry and Continue show while a fight is on: they work all through play, but at
    /// full strength mid-fight they read as the result's choice. The finish brings them up fully.
    /// </summary>
    public float InPlayButtonsAlpha = 0.35f;

    public WeaponBuyTutor? WeaponBuyTutor;

    public SceneObject[] MenuObjects = [];

    public WeaponShop WeaponShop = null!;

    public SkinShop SkinShop = null!;

    public StatWidget BossHealthWidget = null!;

    public PopupAggregator PopupAggregator = null!;

    public UIGroup Group = null!;

    private readonly CompositeDisposable subs = new();
    private InputBase? input;
    private GameTimer? flashTimer;
    private bool isBossLevel;

    public bool IsWeaponShopShowed => !WeaponShop.DontShow;

    public Observable<SceneObject?> EquipWeaponSubject => WeaponShop.EquipWeaponSubject;

    public Observable<int> SaveSelectedWeaponIdSubject => WeaponShop.SaveSelectedWeaponIdSubject;

    public Observable<int> SelectSkinSubject => SkinShop.SelectSkinSubject;

    /// <summary>Sets the HUD up for a single-player level, in menu mode.</summary>
    public void Init(Saving save, InputBase input)
    {
        this.input = input;
        WeaponShop.Init(save, Prefs.SelectedWeapon);
        SkinShop.Init(save);
        PopupAggregator.Init();
        SetSkulls(save.Skulls);
        SetLevel(save.Level);
        var skinShop = SkinShop;
        subs.Add(save.SkullsChanged.Subscribe(skulls =>
        {
            if (!skinShop.IsDestroyed) skinShop.UpdatePriceButtonColor();
            SetSkulls(skulls);
        }));
        subs.Add(save.NotEnoughSkullsSubject.Subscribe(this, static (_, ui) => ui.RedSkulls()));
        HideInPlayButtons();
    }

    /// <summary>Sets the HUD up for a two-player match; the controller sets the shops up itself.</summary>
    public void Init_PvP(Saving save)
    {
        PopupAggregator.Init();
        SetSkulls(save.Skulls);
        subs.Add(save.SkullsChanged.Subscribe(this, static (skulls, ui) => ui.SetSkulls(skulls)));
        subs.Add(save.NotEnoughSkullsSubject.Subscribe(this, static (_, ui) => ui.RedSkulls()));
        HideInPlayButtons();
    }

    public void SetSkulls(int skulls) => SkullsText.Text = skulls.ToString(CultureInfo.InvariantCulture);

    /// <summary>" Level N" (the leading space belongs to the caption); " Level N - Boss" once a boss is named.</summary>
    public void SetLevel(int level) => LevelText.Text = LevelCaption(level, isBossLevel);

    public static string LevelCaption(int level, bool isBoss) =>
        string.Create(CultureInfo.InvariantCulture, $" Level {level}{(isBoss ? " - Boss" : "")}");

    public void SetPvPScore(int p1, int p2) =>
        LevelText.Text = string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color> : <color={2}>{3}</color>", TeamColours.BlueHex, p1, TeamColours.RedHex(ShownPalette), p2);

    private Palette ShownPalette => Runtime.Services.Get<DesktopSettings>()?.Play.Palette ?? Palette.Standard;

    /// <summary>Names the boss; the caption names the level being played as a boss level.</summary>
    public void SetBossName(string bossName, int level)
    {
        BossNameText.Text = bossName;
        isBossLevel = true;
        SetLevel(level);
    }

    /// <summary>The whole HUD fades in over 3 s (a boss level's entrance).</summary>
    public void ShowSmoothly()
    {
        var group = Group;
        group.Alpha = 0f;
        Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeInSeconds).SetEase(Ease.InSine).SetTarget(group);
    }

    /// <summary>From menu mode to play mode: menu elements go for good, the in-play buttons appear.</summary>
    public void PlayMode()
    {
        foreach (var menuObject in MenuObjects)
            if (menuObject is { IsDestroyed: false }) menuObject.Destroy();
        AgainButton.SetActive(true);
        ContinueButton.SetActive(true);
        SetInPlayButtonsAlpha(InPlayButtonsAlpha);
        SettingButton.DOChangeIcon();
        PvP_Restart_Button.DOChangeIcon();
        if (SkipLevelButton.AsNullable() is { } skip) skip.MoveIn();
    }

    public void ShowFinishMessage(bool success)
    {
        LevelText.Text = success ? "Level completed" : "Fail";
        PunchLevelText();
        LightInPlayButtons();
    }

    public void ShowFinishMessage_PvP(bool isPlayer1Win)
    {
        LevelText.FontSize = PvPFinishFontSize;
        LevelText.Text = isPlayer1Win ? $"<color={TeamColours.BlueHex}>Blue</color> wins" : $"<color={TeamColours.RedHex(ShownPalette)}>Red</color> wins";
        PunchLevelText();
        LightInPlayButtons();
        SettingButton.SceneObject.SetActive(false);
        PvP_Restart_Button.SceneObject.SetActive(false);
    }

    private void PunchLevelText() => LevelText.Transform.PunchScale(LevelTextPunch, 0.3f, 10, 1f);

    public void ShowFinishPopup(int stars, float playerHealthRatio)
    {
        PopupAggregator.ShowLevelResultPopup(stars, playerHealthRatio);
        if (Keys.AsNullable() is { } keys) keys.SetActive(false);
        FadeInPlayButtons(0f); // the popup has its own; these would peek out under its edge
        LevelText.Text = "";
    }

    public void ShowMatchResultPopup(int p1, int p2)
    {
        PopupAggregator.ShowMatchResultPopup(p1, p2);
        FadeInPlayButtons(0f);
        LevelText.Text = "";
    }

    public void ShowWeaponBuyTutor()
    {
        if (WeaponBuyTutor is { IsDestroyed: false } tutor && input is not null) tutor.Init(input);
    }

    public void ShowSettings() => PopupAggregator.ShowSettings();

    public void HidePopup() => PopupAggregator.Hide();

    /// <summary>A refused purchase flashes the counter red for 0.05 s; another refusal restarts the flash.</summary>
    private void RedSkulls()
    {
        SkullsText.Color = SkullsFlashRed;
        SkullsImage.Color = SkullsFlashRed;
        flashTimer ??= new GameTimer(this, () =>
        {
            SkullsText.Color = SkullsNormal;
            SkullsImage.Color = SkullsNormal;
        });
        flashTimer.Start(FlashSeconds);
    }

    private void SetInPlayButtonsAlpha(float alpha)
    {
        foreach (var group in InPlayButtonGroups())
            group.Alpha = alpha;
    }

    private void LightInPlayButtons() => FadeInPlayButtons(1f);

    private void FadeInPlayButtons(float alpha)
    {
        foreach (var group in InPlayButtonGroups())
            Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, InPlayButtonsLightSeconds).SetUpdate(true).SetTarget(group);
    }

    private IEnumerable<UIGroup> InPlayButtonGroups()
    {
        if (AgainButton.GetComponent<UIGroup>() is { } again) yield return again;
        if (ContinueButton.GetComponent<UIGroup>() is { } next) yield return next;
    }

    private void HideInPlayButtons()
    {
        AgainButton.SetActive(false);
        ContinueButton.SetActive(false);
    }

    protected override void WhenDestroyed() => subs.Dispose();
}
