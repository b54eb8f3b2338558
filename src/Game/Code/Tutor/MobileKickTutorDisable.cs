using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The kick hint: gone for the level after the player's first kick.</summary>
public sealed class MobileKickTutorDisable : Component
{
    /// <summary>The level's touch input (set by the level that places the hint).</summary>
    public InputMobile? Input;

    protected override void WhenFirstFrame() =>
        Input?.KickSubject.Take(1).Subscribe(SceneObject, static (_, o) => o.Destroy()).AddTo(Disposables);
}
