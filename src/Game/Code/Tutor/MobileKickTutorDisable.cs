using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The kick hint: gone for the level after the player's first kick.</summary>
public sealed class MobileKickTutorDisable : Component
{
    public InputMobile Input = null!;

    protected override void WhenFirstFrame() =>
        Input.KickSubject.Take(1).Subscribe(SceneObject, static (_, o) => o.Destroy()).AddTo(Disposables);
}
