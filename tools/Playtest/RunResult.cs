namespace Ragbrawl.Tools.Playtest;

/// <summary>How one seeded game went: the pilot's outcome, or the error that stopped it.</summary>
internal sealed record RunResult(string Scene, int Seed, string Outcome, double? DecidedAt, double HealthLeft, int OpponentsKilled, string? Error)
{
    public bool Won => Error is null && Outcome == "won";
    public bool Lost => Error is null && Outcome == "lost";
    public bool TimedOut => Error is null && Outcome == "undecided";
}
