using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The menu's Quit: ends the game, which stores the record and preferences on the way out.</summary>
public sealed class QuitButton : Component
{
    public void Quit() => AppLifetime.RequestQuit("the Quit button");
}
