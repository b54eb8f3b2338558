namespace Ragbrawl.Engine;

/// <summary>Where a value being read sits: file (through the build), object and field, for messages.</summary>
/// <param name="CanDefer">False inside struct values, where a reference resolved later could not be stored.</param>
internal readonly record struct ValueSite(BuildContext Build, SceneObject? At, string Field, bool CanDefer = true)
{
    public ValueSite Inner(string field, bool? canDefer = null) => this with { Field = field, CanDefer = canDefer ?? CanDefer };

    public ContentException Fail(string problem) => Build.Error(At, Field, problem);
}
