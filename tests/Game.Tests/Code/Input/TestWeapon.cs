using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Input;

/// <summary>Stands in for a weapon where only its object matters.</summary>
public sealed class TestWeapon : Component
{
}
