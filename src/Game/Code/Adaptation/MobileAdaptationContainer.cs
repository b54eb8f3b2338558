namespace Ragbrawl;

/// <summary>The registry of a scene's adaptations; the level controller applies it and clears it with its scene.</summary>
public static class MobileAdaptationContainer
{
    private static readonly List<MobileAdaptation> container = new();

    public static void Add(MobileAdaptation adaptation) => container.Add(adaptation);

    /// <summary>Applies every registered adaptation in registration order.</summary>
    public static void Adapt()
    {
        foreach (var adaptation in container) adaptation.Adapt();
    }

    public static void Clear() => container.Clear();

}
