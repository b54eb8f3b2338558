namespace Ragbrawl.Tools.Endurance;

/// <summary>What one look at a running game saw.</summary>
internal readonly record struct SoakSample(double Seconds, string Scene, int Objects, int Subscriptions, long Memory);
