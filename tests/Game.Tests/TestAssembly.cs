extern alias GameCode;

global using LevelController = GameCode::Ragbrawl.Game;
using System.Runtime.CompilerServices;
using Ragbrawl.Assets;
using Ragbrawl.Engine;

// The engine has one current runtime at a time (and the random source, the log listener … are
// static): test classes run one after another, except those marked [RunsInParallel].
[assembly: CollectionBehavior("Ragbrawl.TestSupport.SharedStateCollections", "Ragbrawl.TestSupport")]

namespace Ragbrawl.Game.Tests;

internal static class TestAssembly
{
    /// <summary>The game's components, pictures, sounds and controls, as the app plugs them in, and the test components.</summary>
    [ModuleInitializer]
    internal static void PlugInTheGame()
    {
        GameAssets.Register();
        ComponentTypes.Add(typeof(TestAssembly).Assembly);
    }
}
