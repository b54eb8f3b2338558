/*
 * Subscribes to five streams of an input source on construction and counts what arrives on each
 * from then on.
 */
using R3;

namespace Ragbrawl.Game.Tests.Code.Input;

/// <summary>Counts what an input source publishes.</summary>
public sealed class CommandLog
{
    public int Jumps, Kicks, Grabs, Ungrabs, Anys;

    public CommandLog(InputBase input)
    {
        input.JumpSubject.Subscribe(_ => Jumps++);
        input.KickSubject.Subscribe(_ => Kicks++);
        input.GrabSubject.Subscribe(_ => Grabs++);
        input.UngrabSubject.Subscribe(_ => Ungrabs++);
        input.AnySubject.Subscribe(_ => Anys++);
    }

    /// <summary>
    /// Leaves out Anys, which tests compare separately.
    /// </summary>
    public string Commands => $"jump={Jumps} kick={Kicks} grab={Grabs} ungrab={Ungrabs}";
}
