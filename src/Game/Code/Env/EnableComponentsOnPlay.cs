using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Switches on the level's rollers (placed switched off) when play starts.</summary>
public sealed class EnableComponentsOnPlay : Component
{
    public Game Game = null!;
    public RotationRigidbody[] RotationRigidbody = [];

    protected override void WhenFirstFrame() =>
        Disposables.Add(Game.PlaySubject.Take(1).Subscribe(_ => Enable()));

    private void Enable()
    {
        foreach (var roller in RotationRigidbody)
            if (roller is { IsDestroyed: false }) roller.Enabled = true;
    }
}
