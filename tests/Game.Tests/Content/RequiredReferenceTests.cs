/*
 * Writes a deliberately incomplete template into a test content folder and expects building it to
 * throw a ContentException. Every case ends in AssertMissing, which checks the file, the object
 * path and the field that the error names. The content is created anew for each test case and
 * disposed after it, so the reused name "broken" never collides.
 */
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Input;

namespace Ragbrawl.Game.Tests.Content;

/// <summary>A reference the game cannot do without, left out of a template, stops the load naming what is missing.</summary>
public sealed class RequiredReferenceTests : IDisposable
{
    private readonly TestContent content = new();

    [Theory]
    [InlineData("""{ "name": "Rock", "components": [ { "type": "RigidBody" }, { "type": "Weapon", "Name": "Rock" } ] }""", "Rock", "Rigidbody")]
    [InlineData("""{ "name": "Ground", "components": [ { "type": "RigidBody", "BodyType": "Static" }, { "type": "BoxCollider" }, { "type": "Floor" } ] }""", "Ground", "Collider")]
    [InlineData("""{ "name": "Rack", "children": [ { "name": "Edge", "components": [ { "type": "Blade" } ] } ] }""", "Rack/Edge", "Weapon")]
    public void a_component_left_without_a_reference_it_needs_is_a_content_error(string json, string path, string field) =>
        AssertMissing(json, path, field);

    [Fact]
    public void a_stickman_without_its_health_bar_is_a_content_error()
    {
        var lines = File.ReadAllLines(Path.Combine(content.Root, "templates", "stickman-player.json"));
        // Removes the reference by dropping its line from the real player template, which works
        // only while the key and its value share one line.
        var kept = lines.Where(l => !l.TrimStart().StartsWith("\"HealthWidget\":", StringComparison.Ordinal)).ToArray();
        // Exactly one line must go; if the key were renamed or appeared twice, the test stops here
        // instead of checking a wrong template.
        Assert.Equal(lines.Length - 1, kept.Length);
        AssertMissing(string.Join('\n', kept), "Stickman", "HealthWidget");
    }

    private void AssertMissing(string json, string path, string field)
    {
        content.Template("broken", json);
        var e = Assert.Throws<ContentException>(() => content.Library.Prototype("broken"));
        // The path runs from the template's root, so a fault on a child reads "Rack/Edge".
        Assert.Equal(("content/templates/broken.json", path, field), (e.File, e.ObjectPath, e.Field));
        Assert.Contains("is required, but the content does not set it", e.Problem);
    }

    public void Dispose() => content.Dispose();
}
