using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Shows the A prompt while the bot is to the player's left and the D prompt otherwise, pulsing the keys when the side changes.</summary>
public sealed class CheckBotSide_A_D : Component
{
    public Game Game = null!;
    public Stickman Bot = null!;
    public SceneObject A = null!;
    public SceneObject D = null!;
    public KeyPunchScale? Puncher;

    protected override void WhenFirstFrame() => StartRoutine(Check());

    private IEnumerator<Wait> Check()
    {
        var wait = Wait.Seconds(0.5f);
        while (true)
        {
            yield return wait;
            var player = Game.Player;
            if (player.PhysicsPosition.X > Bot.PhysicsPosition.X) Show(shown: A, hidden: D);
            else Show(shown: D, hidden: A);
            if (player.IsDead) yield break;
        }
    }

    private void Show(SceneObject shown, SceneObject hidden)
    {
        if (hidden.ActiveSelf) Puncher?.Punch();
        hidden.SetActive(false);
        shown.SetActive(true);
    }
}
