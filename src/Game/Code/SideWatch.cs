using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>One of a bot's side watches: whose side it watches, the side it saw last and when it looks again.</summary>
internal struct SideWatch(Transform player, float side, double due)
{
    public readonly Transform Player = player;
    public float Side = side;
    public double Due = due;
}
