namespace Ragbrawl.Tools.Endurance;

/// <summary>What one look at a running game saw; <paramref name="SceneSeconds"/> since its scene loaded.</summary>
internal readonly record struct SoakSample(double Seconds, string Scene, double SceneSeconds, int Objects, int Subscriptions, long Memory);
