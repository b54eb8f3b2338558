namespace Ragbrawl.Engine;

/// <summary>Placed by the showcase scene file: builds the showcase's objects when the scene loads.</summary>
public sealed class ShowcaseBuilder : Component
{
    protected internal override void WhenCreated()
    {
        if (SceneObject.Scene != null) ShowcaseScene.Build(SceneObject.Scene);
    }
}
