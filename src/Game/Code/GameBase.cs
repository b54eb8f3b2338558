using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Base of the level controllers (single-player levels and two-player arenas): the play-start
/// stream, the controller's disposable group, the sorted list of grabbable weapons and the scene
/// changes the HUD's buttons and the controllers call. Every scene change made here except
/// <see cref="LoadScene"/> itself is followed by an interstitial request.
/// </summary>
public abstract class GameBase : Component
{
    /// <summary>Taps on the editor button that grant the editor's skulls and switch ads off.</summary>
    public const int EditorTaps = 5;
    public const int EditorSkulls = 100000;
    public const int RewardSkulls = 100;

    public UIAggregator UI = null!;

    /// <summary>Publishes once when play starts; level mechanisms and tutorial bots wait for it.</summary>
    public Subject<Unit> PlaySubject { get; } = new();

    /// <summary>Cleared at play start and at the finish, disposed with the controller.</summary>
    protected readonly CompositeDisposable subs = new();

    protected Saving save = null!;

    protected bool isPlaying;

    protected Weapon[] weapons = [];

    protected WeaponIgnorable[] grabbedWeaponIgnorable = [];

    /// <summary>Every piston of the scene; the stickmen's arms pass through them.</summary>
    protected Piston[] pistons = [];

    private int editorButtonClickCount;

    // Reused by every rebuild of the weapon list.
    private readonly List<Weapon> found = new();

    /// <summary>Where the level or round stands, for the run summary: "setup", "playing", "finished" or "result".</summary>
    public string State { get; protected set; } = "setup";

    /// <summary>True from play start until the finish.</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>The scene's grabbable weapons, highest first (as last rebuilt).</summary>
    public IReadOnlyList<Weapon> Weapons => weapons;

    protected int ActiveSceneIndex() => Runtime.Scene.Index;

    /// <summary>Replaces the scene at the end of this frame; running animations stop where they are.</summary>
    protected void LoadScene(int index)
    {
        Tween.KillAll(complete: false);
        Runtime.LoadScene(index);
    }

    /// <summary>Loads the active scene again: by its index, or by its name when it has none (a scene loaded by name).</summary>
    private void ReloadActiveScene()
    {
        if (ActiveSceneIndex() >= 0)
        {
            LoadScene(ActiveSceneIndex());
            return;
        }
        Tween.KillAll(complete: false);
        Runtime.LoadScene(Runtime.Scene.Name);
    }

    /// <summary>Reloads the active scene, whatever the record's level says.</summary>
    public void Restart()
    {
        ReloadActiveScene();
        SDK.LevelRestartEvent(save.Level);
        SDK.ShowInterstitial();
    }

    protected void Restart_PvP()
    {
        ReloadActiveScene();
        SDK.ShowInterstitial();
    }

    public void NextLevel()
    {
        LoadScene(save.Level % Statics._81);
        SDK.ShowInterstitial();
    }

    public void NextPvPRound()
    {
        LoadScene(Statics.RandomPvPLevel());
        SDK.ShowInterstitial();
    }

    public void ShowSettings() => UI.ShowSettings();

    public void HideSettings() => UI.HidePopup();

    /// <summary>Runs <paramref name="onCompleted"/> only when a rewarded ad has been watched to the end.</summary>
    protected void ShowReward(Action onCompleted) => SDK.ShowReward(onCompleted);

    /// <summary>100 skulls for a rewarded ad; stored with the record's next stored change.</summary>
    public void AddSkulls_Reward()
    {
        SDK.Start100SkullsRewardEvent();
        ShowReward(() =>
        {
            save.AddSkulls(RewardSkulls);
            PlayCoins();
            SDK.Get100SkullsRewardEvent();
        });
    }

    /// <summary>Every fifth tap grants the editor's skulls and switches ads off for the rest of the run.</summary>
    public void EditorMode()
    {
        editorButtonClickCount++;
        if (editorButtonClickCount < EditorTaps) return;
        editorButtonClickCount = 0;
        save.AddSkulls(EditorSkulls);
        PlayCoins();
        SDK.EditorMode();
    }

    /// <summary>
    /// Rebuilds <see cref="weapons"/>: every active grabbable weapon of the scene, highest body
    /// first; weapons at the same height keep the order the scene returned them in.
    /// </summary>
    protected void UpdateWeapons()
    {
        Runtime.Scene.FindAll(found);
        found.RemoveAll(static w => !w.IsGrabbable);
        // A stable sort: OrderBy keeps equal keys in their order, List.Sort would not.
        weapons = found.OrderByDescending(static w => w.Rigidbody.Position.Y).ToArray();
        found.Clear();
    }

    /// <summary>
    /// Swaps the shop weapon <paramref name="player"/> holds: the old copy is let go of first (a hand
    /// left holding a destroyed weapon could never grab again) and destroyed, then a fresh copy of
    /// <paramref name="template"/> (none only takes the old one off), mirrored when asked, is equipped
    /// and the weapon list is rebuilt a frame later. Returns the new copy.
    /// </summary>
    protected SceneObject? ReplaceShopWeapon(Stickman player, SceneObject? current, SceneObject? template, bool mirrored = false)
    {
        if (current is { IsDestroyed: false } previous)
        {
            player.Ungrab();
            previous.Destroy();
        }
        if (template is null) return null;
        var weapon = Templates.Instantiate(template);
        if (mirrored)
        {
            var scale = weapon.Transform.LocalScale;
            weapon.Transform.LocalScale = scale with { X = -scale.X };
        }
        player.EquipWeapon(weapon);
        Delay.OneFrame(UpdateWeapons);
        return weapon;
    }

    protected override void WhenDestroyed()
    {
        MobileAdaptationContainer.Clear();
        PlaySubject.Dispose();
        subs.Dispose();
    }

    private static void PlayCoins()
    {
        if (SoundManager.Instance is { } sound) sound.PlayCoins();
    }
}
