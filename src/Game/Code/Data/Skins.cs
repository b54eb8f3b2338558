using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The skin table: entry i is the stickman template of skin i (0 is the level's own look).</summary>
public class Skins : Component
{
    public Stickman[] Data = [];
}
