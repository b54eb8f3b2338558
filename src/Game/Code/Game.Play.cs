using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

// Play, the finish and its result, and the ways out of the level.
public sealed partial class Game
{
    public const int BotSkulls = 10;
    public const int BossSkulls = 100;
    public const float ResultPopupDelay = 3f;
    private const int HealthPerStar = 300;

    private int botsToKill;
    private int stars;


    /// <summary>The result once the level is decided: true won, false lost, none before.</summary>
    public bool? Won { get; private set; }

    /// <summary>1 to 3 on a win, −1 on a loss, none before the finish.</summary>
    public int? Stars => Won is null ? null : stars;

    private void Play()
    {
        if (isPlaying) return;
        isPlaying = true;
        State = "playing";
        PlaySubject.OnNext(Unit.Default);
        subs.Clear();
        UI.PlayMode();
        SDK.LevelStartEvent(save.Level);
        if (Player.IsDead)
        {
            Finish(false);
            return;
        }
        botsToKill = 0;
        foreach (var bot in bots)
            if (!bot.IsDead) botsToKill++;
        if (botsToKill == 0)
        {
            Finish(true);
            return;
        }
        subs.Add(Player.DeathSubject.Take(1).Subscribe(this, static (_, game) => game.Finish(false)));
        // Each bot alive now pays on its first death and then counts toward the win, in one handler:
        // a finish clears subs, and a watcher disposed that way would no longer hear the last bot.
        foreach (var bot in bots)
        {
            if (bot.IsDead) continue;
            subs.Add(bot.DeathSubject.Take(1).Subscribe(bot, OnBotDied));
        }
        Player.WakeUp();
        foreach (var bot in bots) bot.WakeUp();
        Disposables.Add(UI.PvP_Restart_Button.OnClickAsObservable().Take(1).Subscribe(this, static (_, game) => game.Restart()));
    }

    private void OnBotDied(Unit _, Stickman bot)
    {
        if (!isPlaying) return;
        save.AddSkulls(bot.IsBoss ? BossSkulls : BotSkulls);
        if (--botsToKill > 0) return;
        FinishingBlow.Instance?.Play(bot.PhysicsPosition);
        Finish(true);
    }

    private void Finish(bool success = true)
    {
        if (!isPlaying) return;
        isPlaying = false;
        isSuccess = success;
        Won = success;
        State = "finished";
        if (success)
        {
            SDK.LevelCompleteEvent(save.Level);
            save.IncreaseLevel();
        }
        else
        {
            SDK.LevelLoseEvent(save.Level);
        }
        subs.Clear();
        UI.ShowFinishMessage(success);
        stars = success ? StarsFor(Player.Health) : -1;
        var healthRatio = Player.Health / Player.InitHealth;
        Player.CantBeDamaged();
        subs.Add(Delay.For(ResultPopupDelay, () =>
        {
            State = "result";
            UI.ShowFinishPopup(stars, healthRatio);
            subs.Add(Input.GrabSubject.Take(1).Subscribe(this, static (_, game) => game.AnswerResult()));
        }));
    }

    /// <summary>1 star below 600 health, 2 from 600, 3 from 900: whole health points, not the ratio.</summary>
    public static int StarsFor(float health) => Math.Clamp((int)health / HealthPerStar, 1, 3);

    private void AnswerResult()
    {
        if (isSuccess) SaveAndNextLevel();
        else TryAgain();
    }

    /// <summary>Loads the level the finish advanced to, then asks for an interstitial.</summary>
    public void SaveAndNextLevel()
    {
        LoadScene(save.Level % Statics._81);
        SDK.ShowInterstitial();
    }

    /// <summary>Plays the level again; after a win the advance is taken back first.</summary>
    public void TryAgain()
    {
        if (isSuccess) save.DecreaseLevel();
        Restart();
    }

    /// <summary>Skips the level for a rewarded ad; without a completed ad only the start event is logged.</summary>
    public void LoadNextLevel_Reward()
    {
        SDK.StartLevelSkipRewardEvent(save.Level);
        ShowReward(() =>
        {
            save.IncreaseLevel();
            LoadScene(save.Level % Statics._81);
            SDK.GetLevelSkipRewardEvent(save.Level);
        });
    }

    /// <summary>Goes back one level, without an ad; nothing happens on the first level's scene.</summary>
    public void LoadPrevLevel_Reward()
    {
        if (ActiveSceneIndex() == 1) return;
        save.DecreaseLevel();
        LoadScene(save.Level);
    }
}
