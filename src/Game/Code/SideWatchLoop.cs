using System.Collections;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The body of a bot's side-watch routine: every frame it looks at the bot's side watches. Written by
/// hand so that the routine can be kept and played again each time the bot starts fighting.
/// </summary>
internal sealed class SideWatchLoop(Stickman bot) : IEnumerator<Wait>
{
    public Wait Current => Wait.Frame;

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        bot.CheckSideWatches();
        return true;
    }

    public void Reset()
    {
    }

    public void Dispose()
    {
    }
}
