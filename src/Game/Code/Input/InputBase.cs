using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A source of a person's commands for a stickman: one-shot commands as event streams, held
/// controls as properties, plus the first-input signal that starts a level and the weapon
/// currently offered for a distance grab.
/// </summary>
public abstract class InputBase : Component
{
    /// <summary>Hint shown on the weapon offered for a distance grab.</summary>
    public SceneObject? GrabTip;

    public Subject<Unit> JumpSubject { get; } = new();

    public Subject<Unit> GrabSubject { get; } = new();

    public Subject<Unit> UngrabSubject { get; } = new();

    public Subject<Unit> KickSubject { get; } = new();

    /// <summary>The person has given a first input (each source decides what counts).</summary>
    public Subject<Unit> AnySubject { get; } = new();

    protected CompositeDisposable subs { get; } = new();

    protected bool any;

    public bool HasWeaponCanBeGrabbed { get; private set; }

    public Weapon? WeaponCanBeGrabbed { get; private set; }

    /// <summary>The turn-forward control is held (arms turn toward the facing side).</summary>
    public virtual bool RotateClockwise { get; protected set; }

    /// <summary>The turn-backward control is held.</summary>
    public virtual bool RotateCounterClockwise { get; protected set; }

    /// <summary>The grab control is held (between <see cref="Grab"/> and <see cref="Ungrab"/>).</summary>
    public bool IsGrabbing { get; private set; }

    /// <summary>A tutorial overlay owns the screen; every first-input signal waits for it.</summary>
    public bool IsShowingTutor { get; set; }

    /// <summary>First-input watch: the first frame without an ad or tutorial whose keys count as a start.</summary>
    protected override void WhenFirstFrame()
    {
        Observable.EveryUpdate(Runtime.FrameProvider)
            .Where(_ => !SDK.IsShowingAd && !IsShowingTutor && StartKeys())
            .Take(1)
            .Subscribe(_ => Any())
            .AddTo(subs);
    }

    /// <summary>Whether this frame's keys count as the first input.</summary>
    protected virtual bool StartKeys() => false;

    protected void Grab()
    {
        GrabSubject.OnNext(Unit.Default);
        IsGrabbing = true;
        DeactivateGrabTip();
    }

    protected void Ungrab()
    {
        UngrabSubject.OnNext(Unit.Default);
        IsGrabbing = false;
        SetWeaponCanBeGrabbed(null);
    }

    protected void Jump() => JumpSubject.OnNext(Unit.Default);

    protected void Kick() => KickSubject.OnNext(Unit.Default);

    protected void Any()
    {
        any = true;
        AnySubject.OnNext(Unit.Default);
    }

    /// <summary>No advertisement is showing and no tutorial overlay owns the screen.</summary>
    protected bool CanInput() => !SDK.IsShowingAd && !IsShowingTutor;

    /// <summary>At least one of the keys went down this frame.</summary>
    protected bool Key(Engine.Key[] keys)
    {
        var input = Runtime.Input;
        foreach (var key in keys)
        {
            if (input.WentDown(key)) return true;
        }
        return false;
    }

    /// <summary>
    /// One frame of a keyboard scheme: a jump key beats a kick key pressed in the same frame, and
    /// the grab key grabs when it goes down and lets go when it comes up.
    /// </summary>
    protected void ReadKeyCommands(Engine.Key[] jumpKeys, Engine.Key[] kickKeys, Engine.Key grabKey)
    {
        if (!CanInput()) return;
        if (Key(jumpKeys)) Jump();
        else if (Key(kickKeys)) Kick();
        var input = Runtime.Input;
        if (input.WentDown(grabKey)) Grab();
        else if (input.WentUp(grabKey)) Ungrab();
    }

    /// <summary>Offers a weapon for a distance grab (none withdraws the offer) and places the hint on it.</summary>
    public void SetWeaponCanBeGrabbed(Weapon? weapon)
    {
        var given = weapon is not null && !weapon.IsDestroyed;
        HasWeaponCanBeGrabbed = given;
        WeaponCanBeGrabbed = given ? weapon : null;
        // The training shuriken is grabbable from afar, but the hint would spoil the tutorial.
        if (!given || weapon!.GetComponent<TutorShuriken>() is not null)
        {
            DeactivateGrabTip();
            return;
        }
        if (SceneObject.IsAbsent(GrabTip)) return;
        GrabTip!.Transform.SetParent(weapon!.Transform);
        GrabTip.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        GrabTip.SetActive(true);
    }

    public void ClearSetWeaponCanBeGrabbed() => SetWeaponCanBeGrabbed(null);

    public void DeactivateGrabTip()
    {
        if (!SceneObject.IsAbsent(GrabTip)) GrabTip!.SetActive(false);
    }

    protected override void WhenDestroyed()
    {
        JumpSubject.Dispose();
        GrabSubject.Dispose();
        UngrabSubject.Dispose();
        KickSubject.Dispose();
        AnySubject.Dispose();
        subs.Dispose();
    }
}
