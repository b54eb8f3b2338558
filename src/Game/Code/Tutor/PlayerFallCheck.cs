using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Helps a fallen player up: once a second a fallen player jumps, and the W prompt shows while it lies.</summary>
public sealed class PlayerFallCheck : Component
{
    public Game Game = null!;
    public SceneObject? W;

    /// <summary>Jumps given to a fallen player so far (for tests).</summary>
    internal int Lifts { get; private set; }

    protected override void WhenFirstFrame() => StartRoutine(Check());

    private IEnumerator<Wait> Check()
    {
        if (!SceneObject.IsAbsent(W)) W!.SetActive(false);
        var wait = Wait.Seconds(1f);
        while (true)
        {
            yield return wait;
            var player = Game.Player;
            var fallen = player.IsFallen;
            if (!SceneObject.IsAbsent(W)) W!.SetActive(fallen);
            if (fallen)
            {
                player.Jump();
                Lifts++;
            }
            if (player.IsDead) yield break;
        }
    }
}
