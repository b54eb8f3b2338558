using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Switches on the level's rollers (placed switched off) when play starts.</summary>
public sealed class EnableComponentsOnPlay : Component
{
    /// <summary>The level controller; without one (a showcase) nothing is switched on.</summary>
    public Game? Game;
    public RotationRigidbody[] RotationRigidbody = [];

    protected override void WhenFirstFrame()
    {
        if (Game is not { IsDestroyed: false })
        {
            // Placed where no level controller runs (a showcase): the rollers stay as they are.
            Log.Warn($"{this}: no level controller set, so nothing is switched on");
            return;
        }
        Disposables.Add(Game.PlaySubject.Take(1).Subscribe(_ => Enable()));
    }

    private void Enable()
    {
        foreach (var roller in RotationRigidbody)
            if (roller is { IsDestroyed: false }) roller.Enabled = true;
    }
}
