using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>A stickman that starts the level holding on with both hands and drops after <see cref="DropTime"/>.</summary>
public sealed class BotGrabOnStart : Component
{
    public float DropTime = 2f;

    private Stickman bot = null!;

    protected override void WhenFirstFrame() => StartRoutine(HoldThenDrop());

    private IEnumerator<Wait> HoldThenDrop()
    {
        bot = GetComponent<Stickman>()!;
        if (bot == null) yield break;
        bot.WakeUp();
        var retry = Wait.Seconds(0.5f);
        while (!bot.AllGrabbed)
        {
            bot.Grab();
            yield return retry;
        }
        bot.StopMove();
        bot.DestroyWavingFists();
        yield return Wait.Seconds(DropTime);
        bot.Ungrab();
    }
}
