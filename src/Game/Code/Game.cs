using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The controller of a single-player level. Its first frame sets the level up: every stickman
/// wired to the touch input, the boss found, the HUD's shops and skin shop heard, the stored skin
/// restored and the distance-grab checks started. Play, the finish and the ways out of the level
/// are in the other half of the class.
/// </summary>
public sealed partial class Game : GameBase
{
    private const float PlayerCheckSeconds = 0.5f;
    private const float BotCheckSeconds = 1.0f;
    /// <summary>A bot skips its check when the draw is below this (so it checks about one time in five).</summary>
    private const float BotSkipChance = 0.8f;
    private const float BotGrabMaxSqrVelocity = 25f;
    private const float ReachBodySqr = 4f;
    private const float ReachColliderSqr = 0.7f;
    private const int BuyTutorSkulls = 100;
    private const int BuyTutorLevel = 9;

    public InputDesktop? InputDesktop;

    public InputMobile InputMobile = null!;

    public bool EnableGrabTutor;

    public bool BotCanDistanceGrab;

    public SceneObject? MobileTutor;

    /// <summary>The keyboard tutorial overlay; the levels play with the touch input, so it is never shown.</summary>
    public SceneObject? DesktopTutor;

    public Skins? Skins;

    public CameraBossFight? BossFightCamera;

    private bool isSuccess;
    private SceneObject? prevWeapon;
    private Stickman[] bots = [];
    private Stickman? boss;
    private readonly List<Stickman> stickmen = new();

    public Stickman Player { get; private set; } = null!;

    /// <summary>The weapon made from the shop's choice for the player, while it exists.</summary>
    public SceneObject? ShopWeapon => prevWeapon is { IsDestroyed: false } weapon ? weapon : null;

    public InputBase Input { get; private set; } = null!;

    private bool IsBossFight => boss is not null;

    /// <summary>The level's bots in the order found (the boss first on a boss level).</summary>
    public IReadOnlyList<Stickman> Bots => bots;

    public Stickman? Boss => boss;

    protected override void WhenFirstFrame()
    {
        SDK.Init();
        Statics.ResetMatchData();
        save = LocalStorage.Get();
        if (InputDesktop is { IsDestroyed: false } desktop) desktop.SceneObject.Destroy();
        Input = InputMobile;
        subs.Add(Input.AnySubject.Take(1).Subscribe(this, static (_, game) => game.Play()));
        InitGrabTutor();
        grabbedWeaponIgnorable = Runtime.Scene.FindAll<WeaponIgnorable>();
        pistons = Runtime.Scene.FindAll<Piston>();
        Runtime.Scene.FindAll(stickmen);
        foreach (var stickman in stickmen) stickman.Init(Input, grabbedWeaponIgnorable, isPvP: false);
        Player = stickmen.Find(static s => s.IsPlayer)
            ?? throw new ContentException(Runtime.Scene.Name, SceneObject.Path, null, "a level needs a stickman tagged \"Player\"");
        bots = stickmen.Where(static s => !s.IsPlayer).ToArray();
        CheckBoss();
        subs.Add(UI.EquipWeaponSubject.Subscribe(EquipWeapon));
        subs.Add(UI.SaveSelectedWeaponIdSubject.Subscribe(static id => Prefs.SelectedWeapon = id));
        subs.Add(UI.SelectSkinSubject.Subscribe(ChangeSkin));
        subs.Add(UI.PvP_Restart_Button.OnClickAsObservable().Subscribe(_ => NextPvPRound()));
        UI.Init(save, Input);
        WeaponBuyTutor();
        UpdateWeapons();
        foreach (var stickman in stickmen)
        {
            if (stickman.IsDestroyed) continue;   // replaced by a skin during the shop's set-up
            stickman.IgnoreCollisionArms(PistonColliders());
            if (stickman.IsPlayer || BotCanDistanceGrab) StartCheckWeapons(stickman);
        }
        if (Prefs.SelectedSkin > 0) ChangeSkin(Prefs.SelectedSkin);
        MobileAdaptationContainer.Adapt();
    }

    private void CheckBoss()
    {
        if (bots.Length == 0 || !bots[0].IsBoss) return;
        boss = bots[0];
        UI.BossHealthWidget.SceneObject.SetActive(true);
        // The HUD's bar replaces the one over the boss's head, which would stay full.
        if (boss.HealthWidget is { IsDestroyed: false } own && own != UI.BossHealthWidget) own.SceneObject.SetActive(false);
        boss.HealthWidget = UI.BossHealthWidget;
        UI.SetBossName(boss.BossName, save.Level);
        if (BossFightCamera is not null)
        {
            BossFightCamera.Enabled = true;
            BossFightCamera.SetBoss(boss);
            BossFightCamera.SetPlayer(Player);
        }
        UI.ShowSmoothly();
    }

    /// <summary>Equips a shop weapon on the player (none takes the current one off).</summary>
    private void EquipWeapon(SceneObject? template) => prevWeapon = ReplaceShopWeapon(Player, prevWeapon, template);

    /// <summary>Replaces the player's stickman by skin <paramref name="id"/>'s, standing where it stood.</summary>
    private void ChangeSkin(int id)
    {
        // a stored choice the skin table no longer has (content changed since) keeps the level's own look
        if (Skins is null || id < 0 || id >= Skins.Data.Length)
        {
            Log.Warn($"skin {id} is not in the skin table; the player keeps its look");
            return;
        }
        var current = Player;
        var template = Skins.Data[id];
        var skin = Templates.Instantiate(template, current.Transform.Position, current.Transform.Angle);
        skin.FixLegsOnStart = current.FixLegsOnStart;
        skin.InitHealth = current.InitHealth;
        if (current.GetComponent<GrabOnStart>() is not null)
        {
            skin.SceneObject.AddComponent<GrabOnStart>();
            CopyChildAngle(current, skin, 2);
            CopyChildAngle(current, skin, 3);
            Runtime.Scene.Physics.SyncTransforms();
        }
        current.SceneObject.Destroy();
        Player = skin;
        Player.Init(Input, grabbedWeaponIgnorable, isPvP: false);
        Player.IgnoreCollisionArms(PistonColliders());   // as every stickman of the set-up does
        if (prevWeapon is { IsDestroyed: false } weapon) Player.EquipWeapon(weapon);
        if (IsBossFight) BossFightCamera?.SetPlayer(Player);
        StartCheckWeapons(Player);
    }

    private Collider[] PistonColliders() => pistons.Select(static p => p.Collider).ToArray();

    private static void CopyChildAngle(Stickman from, Stickman to, int index)
    {
        if (from.Transform.ChildCount <= index || to.Transform.ChildCount <= index) return;
        to.Transform.GetChild(index).Angle = from.Transform.GetChild(index).Angle;
    }

    private void InitGrabTutor()
    {
        if (!EnableGrabTutor) return;
        MobileTutor?.SetActive(true);
        Disposables.Add(Input.GrabSubject.Subscribe(_ => Player.ShowGrabCircles(true)));
        Disposables.Add(Input.UngrabSubject.Subscribe(_ => Player.ShowGrabCircles(false)));
    }

    private void WeaponBuyTutor()
    {
        if (save.HasBoughtWeapon || save.Skulls < BuyTutorSkulls || save.Level < BuyTutorLevel) return;
        if (!UI.IsWeaponShopShowed || Prefs.IsWeaponBuyTutorShowed) return;
        UI.ShowWeaponBuyTutor();
        Prefs.IsWeaponBuyTutorShowed = true;
    }

    private void StartCheckWeapons(Stickman stickman) => stickman.StartRoutine(CheckWeapons(stickman));

    /// <summary>
    /// Every half second for the player (every second for a bot), offers the highest weapon in
    /// reach for a distance grab; a bot, about one check in five, takes a resting light weapon itself.
    /// </summary>
    private IEnumerator<Wait> CheckWeapons(Stickman stickman)
    {
        if (weapons.Length == 0) yield break;
        var isBot = !stickman.IsPlayer;
        var wait = Wait.Seconds(isBot ? BotCheckSeconds : PlayerCheckSeconds);
        while (true)
        {
            if (stickman.IsDead || stickman.IsDestroyed) yield break;
            if (!isBot || GameRandom.Value >= BotSkipChance)
            {
                var weapon = stickman.CanGrab ? WeaponInReach(stickman) : null;
                if (isBot && weapon is not null && weapon.SqrVelocity < BotGrabMaxSqrVelocity && !weapon.IsComposit && weapon is not Mjolnir)
                    stickman.TryDistanceGrab(weapon);
                else
                    Input.SetWeaponCanBeGrabbed(weapon);
            }
            yield return wait;
        }
    }

    private Weapon? WeaponInReach(Stickman stickman)
    {
        foreach (var weapon in weapons)
        {
            if (weapon.IsDestroyed || weapon.IsGrabbed || weapon.IsStuck || weapon.Rigidbody is null || weapon.Rigidbody.IsDestroyed) continue;
            if (InReach(weapon, stickman.Arm1) || InReach(weapon, stickman.Arm2)) return weapon;
        }
        return null;
    }

    private static bool InReach(Weapon weapon, BodyPart arm)
    {
        var hand = arm.Position;
        if (Vector2Sqr(weapon.Rigidbody.Position - hand) >= ReachBodySqr) return false;
        var nearest = float.PositiveInfinity;
        foreach (var collider in weapon.Colliders)
        {
            if (collider is null || collider.IsDestroyed) continue;
            nearest = MathF.Min(nearest, Vector2Sqr(collider.ClosestPoint(hand) - hand));
        }
        return nearest < ReachColliderSqr;
    }

    private static float Vector2Sqr(System.Numerics.Vector2 v) => v.LengthSquared();
}
