using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The top of a climb: a bot reaching this trigger lets go and stops climbing.</summary>
public sealed class DestroyBotClimbing : Component
{
    private const string BotTag = "Bot";
    private const string NoTag = "Untagged";

    protected override void WhenTriggerEntered(Collider other)
    {
        if (EffectiveTag(other.SceneObject) != BotTag) return;
        other.GetComponentInParent<BotClimbing>()?.Destroy();
    }

    /// <summary>
    /// The tag of the object or, when it has none, of its nearest tagged ancestor: a stickman's
    /// body parts are untagged and carry the tag of the stickman they belong to.
    /// </summary>
    private static string EffectiveTag(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.Tag != NoTag) return t.SceneObject.Tag;
        }
        return NoTag;
    }
}
