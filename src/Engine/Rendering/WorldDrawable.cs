namespace Ragbrawl.Engine;

/// <summary>A component drawn in the world: sprites, particle effects and lines, ordered by sorting order.</summary>
public abstract class WorldDrawable : Component
{
    internal long Sequence;

    /// <summary>Higher orders are drawn over lower ones; equal orders in the order they were enabled.</summary>
    public int SortingOrder { get; set; }

    protected internal override void WhenEnabled() => SceneObject.Scene?.Draws.Add(this);

    protected internal override void WhenDisabled() => SceneObject.Scene?.Draws.World.Remove(this);
}
