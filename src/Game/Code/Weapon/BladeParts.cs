using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The colliders of the cutting parts of a weapon or hazard. Each part's own component reports
/// its hits as blade hits, so the owner leaves those collisions alone instead of counting them twice.
/// </summary>
internal sealed class BladeParts
{
    private readonly List<Collider> colliders = new(2);

    public void Add(Collider collider)
    {
        if (!colliders.Contains(collider)) colliders.Add(collider);
    }

    public bool Contains(Collider collider)
    {
        for (var i = 0; i < colliders.Count; i++)
            if (colliders[i] == collider) return true;
        return false;
    }
}
