/*
 * Feeds broken scenes and templates to the content library and checks that each failure names the
 * file, the object's path, the field and the problem. The tests write their JSON into a temporary
 * folder, then build through Load, which bypasses the runtime so that the ContentException reaches
 * the test itself. Only the last test goes through a host, where the same kind of failure becomes
 * a false result and an entry in the runtime's errors. The expected texts are fragments of the
 * real messages, so rewording a message means changing the cases here.
 */
namespace Ragbrawl.Engine.Tests.Content;

public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no case sees another's files.
    /// </summary>
    private readonly ContentFolder content = new();

    public ContentErrorTests()
    {
        // The gun and the sling are broken on purpose: one has a word for a whole number, the
        // other lacks its required Link. They do not disturb cases that never name them. The
        // knife, bow and hook are valid, and go wrong only through a scene's "set". Do not add
        // templates named "sword" or "drum" here, because some cases rely on their absence.
        content.Template("gun", """{ "name": "Gun", "components": [ { "type": "TestLink", "Damage": "lots" } ] }""")
               .Template("knife", """{ "name": "Knife", "components": [ { "type": "TestLink" } ] }""")
               .Template("bow", """{ "name": "Bow", "children": [ { "name": "String" } ] }""")
               .Template("sling", """{ "name": "Sling", "components": [ { "type": "TestNeeds", "Label": "sling" } ] }""")
               .Template("hook", """{ "name": "Hook", "components": [ { "type": "TestLink" }, { "type": "TestNeeds", "Link": "#Hook", "Label": "hook" } ] }""");
    }

    /// <summary>
    /// Each case gives one object, then the expected path, field and part of the problem. The path
    /// is null where the template itself is unknown, even though the object has a name. List
    /// elements are counted from zero, so the "x" in [1, "x"] is Steps[1]. Numbers can fail in
    /// three ways: 1e50 does not fit a float, a radius of 1e6 fits but is outside -1000 to 1000,
    /// and a radius of -1 is inside that range but refused by the collider.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Floor", "children": [ { "name": "Spikes", "components": [ { "type": "TestLink", "Damage": "abc" } ] } ] }""",
        "Floor/Spikes", "Damage", "expected a whole number, got \"abc\"")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "Spikez" } ] }""", "Floor", "type", "unknown component type \"Spikez\"")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestLink", "Damag": 1 } ] }""", "Floor", "Damag", "TestLink has no public field")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestLink", "Other": "#Floor/Nope" } ] }""", "Floor", "Other", "Floor has no child named \"Nope\"")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestLink", "Other": "#Ceiling" } ] }""", "Floor", "Other", "no object named \"Ceiling\"")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestLink", "Other": "#Floor/Transform" } ] }""", "Floor", "Other", "Transform is not a TestLink")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestValues", "Link": "#Floor" } ] }""", "Floor", "Link", "Floor has no TestLink component")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestLink", "Other": "@sword" } ] }""", "Floor", "Other", "no template named \"sword\"")]
    [InlineData("""{ "template": "sword", "name": "Blade" }""", null, "template", "no template named \"sword\"")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestValues", "Mode": "Axe" } ] }""", "Floor", "Mode", "expected one of Fists, Spear, Bow, got \"Axe\"")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestValues", "Offset": [1] } ] }""", "Floor", "Offset", "expected [x, y], got a list")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestValues", "Tint": "red" } ] }""", "Floor", "Tint", "expected a colour")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestValues", "Steps": [1, "x"] } ] }""", "Floor", "Steps[1]", "expected a number")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestValues", "ReadOnlyNumber": 1 } ] }""", "Floor", "ReadOnlyNumber", "no public field or settable property")]
    [InlineData("""{ "name": "Floor", "postion": [0, 1] }""", "Floor", "postion", "unknown key")]
    [InlineData("""{ "name": "Floor", "layer": 40 }""", "Floor", "layer", "physics layers are 0..31")]
    [InlineData("""{ "template": "knife", "set": { "TestValues": { "Count": 1 } } }""", "Knife", "set TestValues", "Knife has no TestValues component")]
    [InlineData("""{ "template": "knife", "set": { "TestLink": { "Damage": true } } }""", "Knife", "Damage", "expected a whole number, got true")]
    [InlineData("""{ "template": "bow", "set": { "String": { "Damage": 1 } } }""", "Bow/String", "Damage", "unknown key; \"set\" changes an inner object's tag")]
    [InlineData("""{ "template": "bow", "set": { "String": { "layer": 99 } } }""", "Bow/String", "layer", "physics layers are 0..31")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestNeeds", "Label": "hook" } ] }""", "Floor", "Link", "TestNeeds.Link is required, but the content does not set it")]
    [InlineData("""{ "name": "Floor", "children": [ { "name": "Hook", "components": [ { "type": "TestLink" }, { "type": "TestNeeds", "Link": "#Floor/Hook" } ] } ] }""",
        "Floor/Hook", "Label", "TestNeeds.Label is required")]
    [InlineData("""{ "template": "hook", "set": { "TestNeeds": { "Label": null } } }""", "Hook", "Label", "TestNeeds.Label is required")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestValues", "Speed": 1e50 } ] }""", "Floor", "Speed", "expected a number that fits, got 1e50")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "TestValues", "Offset": [1e39, 0] } ] }""", "Floor", "Offset", "expected numbers that fit in [x, y], got 1e39")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "CircleCollider", "Radius": -1 } ] }""", "Floor", "Radius", "cannot be set: a circle's radius must be positive")]
    [InlineData("""{ "name": "Floor", "scale": 1e30 }""", "Floor", "scale", "expected a number from -1000 to 1000, got 1e+30")]
    [InlineData("""{ "name": "Floor", "scale": [1, 2, 5000] }""", "Floor", "scale", "expected a number from -1000 to 1000, got 5000")]
    [InlineData("""{ "name": "Floor", "position": [0, -1e9] }""", "Floor", "position", "expected a number from -10000 to 10000, got -1e+9")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "CircleCollider", "Radius": 1e6 } ] }""", "Floor", "Radius", "expected a number from -1000 to 1000, got 1000000")]
    [InlineData("""{ "name": "Floor", "components": [ { "type": "BoxCollider", "Size": [1e30, 1] } ] }""", "Floor", "Size", "expected a number from -1000 to 1000")]
    [InlineData("""{ "name": "Fx", "components": [ { "type": "ParticleEffect", "MaxParticles": 100000000 } ] }""", "Fx", "MaxParticles", "expected a number from 0 to 10000, got 100000000")]
    [InlineData("""{ "name": "Fx", "components": [ { "type": "ParticleEffect", "Burst": -5 } ] }""", "Fx", "Burst", "expected a number from 0 to 10000, got -5")]
    public void bad_scene_content_names_the_file_the_object_and_the_field(string objectJson, string? path, string field, string problem)
    {
        // With two dollar signs only double braces are filled in, so the single braces stay as
        // JSON. The 012 prefix is what lets Load(12) find the file.
        content.Scene("012-level.json", $$"""{ "objects": [ {{objectJson}} ] }""");
        var e = Assert.Throws<ContentException>(() => Load(12));
        Assert.Equal("content/scenes/012-level.json", e.File);
        Assert.Equal(path, e.ObjectPath);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        // A full prefix reads "content/scenes/012-level.json: Floor (layer): "; without an object
        // path the ": Floor" part drops out.
        Assert.StartsWith($"content/scenes/012-level.json{(path == null ? "" : ": " + path)} ({field}): ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // .NET adds "(Parameter 'name')" to the message of an argument exception; that tail must
        // be cut when a setter's refusal is passed on.
        Assert.DoesNotContain("(Parameter", e.Message);
    }

    [Theory]
    [InlineData("gun", "Gun", "Damage")]
    [InlineData("sling", "Sling", "Link")]
    public void bad_or_missing_values_inside_a_template_name_the_template_file(string template, string path, string field)
    {
        // The instance is renamed to Pistol, yet the expected paths are Gun and Sling: a fault in
        // the template is told by the template's own file and names, not by the scene that uses
        // it.
        content.Scene("001-range.json", $$"""{ "objects": [ { "template": "{{template}}", "name": "Pistol" } ] }""");
        var e = Assert.Throws<ContentException>(() => Load(1));
        Assert.Equal(($"content/templates/{template}.json", path, field), (e.File, e.ObjectPath, e.Field));
    }

    /// <summary>
    /// These faults concern the file's text or structure, so the place is given as a line or as a
    /// position such as objects[1], the second object. A position works even where the name is the
    /// key given twice.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", } ] ] }""", "malformed JSON at line 1")]
    [InlineData("""[1, 2]""", "expected a JSON object")]
    [InlineData("""{ "index": 4, "objects": [] }""", "the file name gives scene index 3")]
    [InlineData("""{ "uses": ["drum"] }""", "no template named \"drum\"")]
    [InlineData("""{ "objects": [ { "name": "A" }, { "name": "B", "name": "C" } ] }""", "key \"name\" is given twice in objects[1]")]
    [InlineData("""{ "objects": [], "objects": [] }""", "key \"objects\" is given twice at the top")]
    [InlineData("""{ "objects": [ { "name": "\ud800" } ] }""", "the text of \"name\" is not readable (a broken \\u escape) in objects[0]")]
    [InlineData("""{ "objects": [ { "name": "A", "tag": tru } ] }""", "malformed JSON at line 1")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "TestValues", "Count": 1, "Count": 2 } ] } ] }""", "key \"Count\" is given twice in objects[0].components[0]")]
    public void a_malformed_or_inconsistent_scene_file_is_a_content_error(string json, string problem)
    {
        // The 003 prefix matters: one case states "index": 4 inside the file and must be told that
        // the name says 3.
        content.Scene("003-broken.json", json);
        var e = Assert.Throws<ContentException>(() => Load(3));
        Assert.Equal("content/scenes/003-broken.json", e.File);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void a_bad_literal_is_told_in_one_short_line_not_with_the_rest_of_the_file()
    {
        // The literal "tru" is cut off by a line break and followed by 200 more lines, so a
        // message quoting the text up to the next delimiter or the end would be long or broken
        // over lines.
        content.Scene("005-cut.json", "{ \"objects\": [ { \"name\": \"A\", \"active\": tru\n" + string.Concat(Enumerable.Repeat("  { \"name\": \"B\" },\n", 200)) + "] }");
        var e = Assert.Throws<ContentException>(() => Load(5));
        Assert.DoesNotContain('\n', e.Message);
        // The lower bound catches a message too short to say anything, the upper one a message
        // that drags file text along.
        Assert.InRange(e.Message.Length, 40, 260);
    }

    [Fact]
    public void a_content_file_past_the_size_limit_is_refused_naming_the_limit()
    {
        // The JSON is valid and trailing spaces are allowed, so size is the only ground for
        // refusal: the file is 17 bytes over the limit.
        content.Scene("004-huge.json", "{ \"objects\": [] }" + new string(' ', BoundedFile.DefaultLimit));
        var e = Assert.Throws<ContentException>(() => Load(4));
        Assert.Equal("content/scenes/004-huge.json: is larger than the limit of 8 MB", e.Message);
    }

    [Fact]
    public void a_template_that_contains_itself_is_an_error_not_a_stack_overflow()
    {
        content.Template("loop", """{ "name": "Loop", "children": [ { "template": "loop" } ] }""");
        // Asking for the prototype is enough to follow the children; no scene is needed.
        var e = Assert.Throws<ContentException>(() => content.Library().Prototype("loop"));
        Assert.Contains("contains itself (loop → loop)", e.Message);
    }

    [Fact]
    public void the_runtime_reports_a_bad_scene_and_runs_no_hooks_of_it()
    {
        // The event list is static and may hold entries from earlier tests.
        TestLink.Events.Clear();
        // The good object comes first, so running hooks while objects are still being built would
        // leave its events in the list before the bad one fails.
        content.Scene("005-half.json", """{ "objects": [ { "name": "Good", "components": [ { "type": "TestLink" } ] }, { "name": "Bad", "components": [ { "type": "Nope" } ] } ] }""");
        using var host = new HeadlessHost(content.Library());
        Assert.False(host.Load(5));
        Assert.Contains(host.Runtime.Errors, e => e.Contains("content/scenes/005-half.json: Bad (type): unknown component type \"Nope\""));
        Assert.Empty(TestLink.Events);
    }

    private void Load(int index)
    {
        // PathOf gives null for an index without a file, so write the scene before calling this.
        var library = content.Library();
        library.BuildScene(library.SceneFiles.PathOf(SceneRequest.ByIndex(index))!);
    }

    public void Dispose() => content.Dispose();
}
