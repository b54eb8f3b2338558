using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The jump hint: gone for the level after the player's first jump.</summary>
public sealed class MobileJumpTutorDisable : Component
{
    public InputMobile Input = null!;

    protected override void WhenFirstFrame() =>
        Input.JumpSubject.Take(1).Subscribe(SceneObject, static (_, o) => o.Destroy()).AddTo(Disposables);
}
