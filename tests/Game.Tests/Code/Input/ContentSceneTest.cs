using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Input;

/// <summary>A headless scene whose objects can be built from the game's templates (and a test's own).</summary>
public abstract class ContentSceneTest : HeadlessSceneTest
{
    private readonly TestContent content;

    protected ContentSceneTest() : this(new TestContent()) { }

    private ContentSceneTest(TestContent content) : base(content.Library) => this.content = content;

    protected TestContent Content => content;

    /// <summary>A live copy of a template in the current scene.</summary>
    protected SceneObject Build(string template) => content.Library.Instantiate(template);

    /// <summary>Loads the stored effect switches into a fresh settings component.</summary>
    protected Settings StartSettings()
    {
        var settings = new SceneObject("Settings").AddComponent<Settings>();
        settings.Init();
        return settings;
    }

    public override void Dispose()
    {
        base.Dispose();
        content.Dispose();
    }
}
