using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Puts the computer pilot on the players the run's <see cref="AutopilotSettings"/> name, in
/// every scene: once a player's stickman has been set up with an on-screen stick, a pilot holds
/// that stick (a changed skin's new stickman gets a new pilot). It also keeps the run's
/// <see cref="AutopilotRecord"/> of how the first scene's fight went.
/// </summary>
public sealed class AutopilotDirector : Component
{
    private const float ScanSeconds = 0.25f;

    private readonly List<Stickman> fighters = new(16);
    private readonly List<Autopilot> pilots = new(2);
    private AutopilotSettings settings = null!;
    private AutopilotRecord? record;
    private double sceneStart;
    private float nextScan;
    private float clock;

    /// <summary>Hooks the pilot into every scene the runtime loads, when the run asks for one.</summary>
    public static void Register(Runtime runtime)
    {
        if (runtime.Services.Get<AutopilotSettings>() is not { } settings) return;
        var record = new AutopilotRecord { Skill = settings.Skill.ToString().ToLowerInvariant() };
        runtime.Services.Set(record);
        runtime.Services.Get<RunSummary>()?.Add(AutopilotRecord.SectionName, record.Describe);
        var first = true;
        runtime.SceneLoaded += _ =>
        {
            var director = new SceneObject("Autopilot").AddComponent<AutopilotDirector>();
            director.settings = settings;
            // Only the first scene's fight is recorded: a won level goes on to the next one.
            director.record = first ? record : null;
            director.sceneStart = runtime.Time.Time;
            first = false;
        };
    }

    public IReadOnlyList<Autopilot> Pilots => pilots;

    protected override void WhenPhysicsStep()
    {
        clock += GameTime.FixedStep;
        if (clock < nextScan) return;
        nextScan = clock + ScanSeconds;
        fighters.Clear();
        SceneObject.Scene?.FindAll(fighters);
        for (var i = pilots.Count - 1; i >= 0; i--)
            if (pilots[i].IsDestroyed || pilots[i].Pilot.IsDestroyed) pilots.RemoveAt(i);
        foreach (var stickman in fighters) TryFly(stickman);
        Keep();
    }

    private void TryFly(Stickman stickman)
    {
        if (!stickman.IsInitialized || !stickman.IsPlayer || stickman.IsDead) return;
        if (stickman.Input is not InputMobile { Joystick: { IsDestroyed: false } stick } source) return;
        if (!settings.Flies(stick.Player)) return;
        foreach (var pilot in pilots)
            if (pilot.Pilot == stickman || pilot.Player == stick.Player) return;
        pilots.Add(Autopilot.Fly(stickman, stick.Player, settings.Skill, source.IsRight));
    }

    /// <summary>Notes the outcome of player 1's pilot (or the first pilot) the first time it is decided.</summary>
    private void Keep()
    {
        if (record is null || record.IsDecided || pilots.Count == 0) return;
        var pilot = pilots[0];
        foreach (var p in pilots)
            if (p.Player == 1) pilot = p;
        var self = pilot.Pilot;
        // Bots are a player's opponents; in an arena, where there are none, the other player is.
        var arena = true;
        foreach (var other in fighters)
            if (other.IsInitialized && other.IsPlayer != self.IsPlayer) arena = false;
        int total = 0, dead = 0;
        foreach (var other in fighters)
        {
            if (other == self || !other.IsInitialized || (other.IsPlayer == self.IsPlayer) != arena) continue;
            total++;
            if (other.IsDead) dead++;
        }
        record.Opponents = total;
        record.OpponentsKilled = dead;
        record.HealthLeft = Math.Max(0, self.HealthRatio);
        if (self.Grabbing1.HeldWeapon is not null || self.Grabbing2.HeldWeapon is not null) record.Armed = true;
        if (self.IsDead) Decide("lost");
        else if (total > 0 && dead == total) Decide("won");
    }

    private void Decide(string outcome)
    {
        record!.Outcome = outcome;
        record.DecidedAt = Runtime.Current.Time.Time - sceneStart;
    }
}
