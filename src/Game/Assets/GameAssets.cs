using Ragbrawl.Engine;

namespace Ragbrawl.Assets;

/// <summary>
/// Plugs the game into the engine: its component types, its pictures and sounds (every
/// <see cref="IAssetGroup"/>) and its players' controls. Once per process; later calls do nothing.
/// </summary>
public static class GameAssets
{
    private static readonly Lazy<bool> Done = new(RegisterOnce);

    public static void Register() => _ = Done.Value;

    private static bool RegisterOnce()
    {
        var game = typeof(GameAssets).Assembly;
        ComponentTypes.Add(game);
        var groups = game.GetTypes()
            .Where(t => typeof(IAssetGroup).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in groups) ((IAssetGroup)Activator.CreateInstance(type)!).Register();
        InputBindings.Default = PlayerBindings.Table;
        return true;
    }
}
