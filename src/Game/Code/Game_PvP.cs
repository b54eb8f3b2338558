using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The controller of a two-player arena: blue (player 1, left) against red (player 2, right), each
/// with an input and a weapon shop of their own. Either player's first input starts the round; the
/// first death decides it. The match goes on over freshly loaded random arenas until one player
/// has <see cref="WinningScore"/> points; the running score lives in <see cref="Statics"/>.
/// </summary>
public sealed class Game_PvP : GameBase
{
    public const int WinningScore = 5;
    public const int RoundSkulls = 10;
    public const float NextRoundDelay = 3f;

    public InputBase? InputDesktop1;

    public InputBase? InputDesktop2;

    public InputBase InputMobile1 = null!;

    public InputBase InputMobile2 = null!;

    public Stickman P1 = null!;

    public Stickman P2 = null!;

    public WeaponShop WeaponShop1 = null!;

    public WeaponShop WeaponShop2 = null!;

    public UIButton Single_Restart_Button = null!;

    private SceneObject? prevWeapon1;
    private SceneObject? prevWeapon2;

    public InputBase Input1 { get; private set; } = null!;

    public InputBase Input2 { get; private set; } = null!;


    /// <summary>True when blue took the round, false when red did, none before it is decided.</summary>
    public bool? IsPlayer1Win { get; private set; }

    /// <summary>The weapon made from each player's shop, while it exists.</summary>
    public SceneObject? ShopWeapon1 => prevWeapon1 is { IsDestroyed: false } w ? w : null;

    public SceneObject? ShopWeapon2 => prevWeapon2 is { IsDestroyed: false } w ? w : null;

    protected override void WhenFirstFrame()
    {
        SDK.Init();
        save = LocalStorage.Get();
        if (InputDesktop1 is { IsDestroyed: false } desktop1) desktop1.SceneObject.Destroy();
        if (InputDesktop2 is { IsDestroyed: false } desktop2) desktop2.SceneObject.Destroy();
        Input1 = InputMobile1;
        Input2 = InputMobile2;
        subs.Add(Input1.AnySubject.Take(1).Subscribe(this, static (_, game) => game.Play()));
        subs.Add(Input2.AnySubject.Take(1).Subscribe(this, static (_, game) => game.Play()));
        grabbedWeaponIgnorable = Runtime.Scene.FindAll<WeaponIgnorable>();
        pistons = Runtime.Scene.FindAll<Piston>();
        P1.Init(Input1, grabbedWeaponIgnorable, isPvP: true);
        P2.Init(Input2, grabbedWeaponIgnorable, isPvP: true);
        FlyRedForTheComputer();

        subs.Add(WeaponShop1.EquipWeaponSubject.Subscribe(this, static (template, game) => game.EquipWeapon(template, game.P1, ref game.prevWeapon1)));
        subs.Add(WeaponShop2.EquipWeaponSubject.Subscribe(this, static (template, game) => game.EquipWeapon(template, game.P2, ref game.prevWeapon2)));
        subs.Add(WeaponShop1.SaveSelectedWeaponIdSubject.Subscribe(static id => Prefs.SelectedWeaponP1 = id));
        subs.Add(WeaponShop2.SaveSelectedWeaponIdSubject.Subscribe(static id => Prefs.SelectedWeaponP2 = id));
        subs.Add(WeaponShop1.SaveSelectedWeaponIdSubject.Subscribe(WeaponShop2, static (id, shop) => shop.SetBought(id)));
        subs.Add(WeaponShop2.SaveSelectedWeaponIdSubject.Subscribe(WeaponShop1, static (id, shop) => shop.SetBought(id)));
        WeaponShop1.Init(save, Prefs.SelectedWeaponP1);
        WeaponShop2.Init(save, Prefs.SelectedWeaponP2);

        UI.Init_PvP(save);
        UI.SetPvPScore(Statics.ScoreP1, Statics.ScoreP2);
        // Before play the mode button goes back to the single-player level.
        subs.Add(UI.PvP_Restart_Button.OnClickAsObservable().Subscribe(this, static (_, game) => game.NextLevel()));
        UpdateWeapons();
        var pistonColliders = pistons.Select(static p => p.Collider).ToArray();
        P1.IgnoreCollisionArms(pistonColliders);
        P2.IgnoreCollisionArms(pistonColliders);
    }

    /// <summary>
    /// Versus the computer (the menu's choice): red is flown by the computer pilot through red's own
    /// stick and grab button, as a person would play it. A run whose command line flies red already
    /// keeps its own pilot.
    /// </summary>
    private void FlyRedForTheComputer()
    {
        var versus = DesktopSettings.For(Runtime).Versus;
        if (!versus.VersusComputer || Runtime.Services.Get<AutopilotSettings>() is { } run && run.Flies(2)) return;
        Autopilot.Fly(P2, 2, versus.Skill, mirrored: true);
    }

    /// <summary>Swaps a player's shop weapon; player 2's copy is mirrored to face the other way.</summary>
    private void EquipWeapon(SceneObject? template, Stickman player, ref SceneObject? slot) =>
        slot = ReplaceShopWeapon(player, slot, template, mirrored: player == P2);

    /// <summary>Plays this arena's round again from the start (the pause menu's Restart); nobody scores.</summary>
    public void RestartRound() => Restart_PvP();

    private void Play()
    {
        if (isPlaying) return;
        isPlaying = true;
        if (P1.IsDead || P2.IsDead)
        {
            // A fall before the first input: the round starts over and nobody scores.
            Restart_PvP();
            return;
        }
        State = "playing";
        PlaySubject.OnNext(Unit.Default);
        subs.Clear();
        UI.PlayMode();
        subs.Add(P1.DeathSubject.Take(1).Subscribe(this, static (_, game) => game.Finish(isPlayer1Win: false)));
        subs.Add(P2.DeathSubject.Take(1).Subscribe(this, static (_, game) => game.Finish(isPlayer1Win: true)));
        P1.WakeUp();
        P2.WakeUp();
        subs.Add(Single_Restart_Button.OnClick.Take(1).Subscribe(this, static (_, game) => game.Restart_PvP()));
    }

    private void Finish(bool isPlayer1Win)
    {
        if (!isPlaying) return;
        isPlaying = false;
        subs.Clear();
        State = "finished";
        IsPlayer1Win = isPlayer1Win;
        FinishingBlow.Instance?.Play((isPlayer1Win ? P2 : P1).PhysicsPosition);
        UI.ShowFinishMessage_PvP(isPlayer1Win);
        P1.CantBeDamaged();
        P2.CantBeDamaged();
        save.AddSkulls(RoundSkulls);
        if (isPlayer1Win) Statics.ScoreP1++;
        else Statics.ScoreP2++;
        subs.Add(Delay.For(NextRoundDelay, AfterRound));
    }

    private void AfterRound()
    {
        if (Statics.ScoreP1 != WinningScore && Statics.ScoreP2 != WinningScore)
        {
            NextPvPRound();
            return;
        }
        State = "result";
        UI.ShowMatchResultPopup(Statics.ScoreP1, Statics.ScoreP2);
        Statics.ResetMatchData();
        subs.Add(Input1.GrabSubject.Take(1).Subscribe(this, static (_, game) => game.NextPvPRound()));
        subs.Add(Input2.GrabSubject.Take(1).Subscribe(this, static (_, game) => game.NextPvPRound()));
    }
}
