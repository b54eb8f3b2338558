using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The jump hint: gone for the level after the player's first jump.</summary>
public sealed class MobileJumpTutorDisable : Component
{
    /// <summary>The level's touch input (set by the level that places the hint).</summary>
    public InputMobile? Input;

    protected override void WhenFirstFrame() =>
        Input?.JumpSubject.Take(1).Subscribe(SceneObject, static (_, o) => o.Destroy()).AddTo(Disposables);
}
