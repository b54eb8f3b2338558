using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Marks the training shuriken of a tutorial level: weapons pass through it and no grab tip shows on it.</summary>
public sealed class TutorShuriken : Component
{
    private Collider? collider;

    public Collider Collider => collider ??= GetComponent<Collider>()!;
}
