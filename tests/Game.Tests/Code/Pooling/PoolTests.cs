/*
 * Tests the generic Pool base class through a small component and pool of its own, apart from the
 * game's effects. The constructor writes a mark template to a temporary folder; Load or LoadScene
 * then writes a scene, starts a headless host and loads it, which creates the pools. Tests reach
 * the pool through its static Instance, so a scene has to be loaded before Pool is used.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Pooling;

public sealed class PoolTests : IDisposable
{
    /// <summary>The pooled thing: remembers which copy it is.</summary>
    public sealed class PoolTestMark : Component
    {
        public int Number;
    }

    /// <summary>
    /// Opens the base's protected members to the tests: Take hands out the next copy, and Copies
    /// shows the whole array without advancing the rotation.
    /// </summary>
    public sealed class PoolTestMarkPool : Pool<PoolTestMark, PoolTestMarkPool>
    {
        public PoolTestMark? Take() => Next;

        public PoolTestMark[] Copies => _Pool;

        protected override void OnCreated()
        {
            // The base call has to come first, since it fills the array that the loop numbers.
            // With length 0 the loop does nothing.
            base.OnCreated();
            for (var i = 0; i < _Pool.Length; i++) _Pool[i].Number = i;
        }
    }

    private readonly string folder = Path.Combine(Path.GetTempPath(), "ragbrawl-pool-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? host;

    public PoolTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        Directory.CreateDirectory(Path.Combine(folder, "templates"));
        File.WriteAllText(Path.Combine(folder, "templates", "mark.json"), """
            { "name": "Mark", "position": [2, 3], "angle": 45, "components": [ { "type": "PoolTestMark" } ] }
            """);
    }

    /// <summary>
    /// Makes one pool per length, named by position: Load(2, 4) gives Pool0 with two copies and
    /// Pool1 with four.
    /// </summary>
    private HeadlessHost Load(params int[] lengths)
    {
        var pools = string.Join(",", lengths.Select((n, i) =>
            $$"""{ "name": "Pool{{i}}", "components": [ { "type": "PoolTestMarkPool", "InitLength": {{n}}, "Template": "@mark" } ] }"""));
        return LoadScene(pools);
    }

    private HeadlessHost LoadScene(string objects)
    {
        File.WriteAllText(Path.Combine(folder, "scenes", "001-pools.json"), $$"""{ "index": 1, "objects": [ {{objects}} ] }""");
        host = new HeadlessHost(new ContentLibrary(folder));
        // Set before loading, so that it is already in force while the scene's objects are
        // created.
        host.Runtime.RethrowErrors = true;
        Assert.True(host.Load(1));
        return host;
    }

    private static PoolTestMarkPool Pool => (PoolTestMarkPool)PoolTestMarkPool.Instance!;

    [Fact]
    public void a_pool_makes_its_copies_at_creation_inactive_at_the_top_with_the_templates_pose()
    {
        var h = Load(3);
        var copies = Pool.Copies;
        Assert.Equal(3, copies.Length);
        Assert.All(copies, c =>
        {
            Assert.False(c.SceneObject.ActiveSelf);
            Assert.Null(c.Transform.Parent);
            Assert.Equal(new Vector3(2, 3, 0), c.Transform.Position);
            Assert.Equal(45f, c.Transform.Angle, 1e-4f);
        });
        Assert.Equal(3, h.Scene.FindAll<PoolTestMark>(includeInactive: true).Length);
    }

    /// <summary>
    /// The template hangs under a turned parent, so copying its local pose would be wrong: the
    /// world angle is 30 + 15 = 45, and the position is compared with the template's world
    /// position.
    /// </summary>
    [Fact]
    public void copies_of_a_template_inside_the_scene_take_its_world_pose_at_the_top()
    {
        LoadScene("""
            { "name": "Holder", "position": [10, -1], "angle": 30, "children": [
                { "name": "Mark", "position": [2, 0], "angle": 15, "components": [ { "type": "PoolTestMark" } ] } ] },
            { "name": "Pool", "components": [ { "type": "PoolTestMarkPool", "InitLength": 2, "Template": "#Holder/Mark" } ] }
            """);
        var template = Pool.Template.Transform;
        Assert.All(Pool.Copies, c =>
        {
            Assert.Null(c.Transform.Parent);
            Assert.Equal(template.Position.X, c.Transform.Position.X, 1e-4f);
            Assert.Equal(template.Position.Y, c.Transform.Position.Y, 1e-4f);
            Assert.Equal(45f, c.Transform.Angle, 1e-3f);
        });
    }

    [Fact]
    public void copies_are_handed_out_activated_in_strict_rotation_starting_with_the_second()
    {
        Load(3);
        // Seven takes from three copies go round twice and start a third round.
        var order = Enumerable.Range(0, 7).Select(_ => Pool.Take()!).ToArray();
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0, 1 }, order.Select(c => c.Number));
        Assert.All(order, c => Assert.True(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void a_pool_of_one_always_hands_out_the_same_copy()
    {
        Load(1);
        var first = Pool.Take()!;
        // Moving on from the only copy wraps back to index 0.
        Assert.Equal(0, first.Number);
        Assert.Same(first, Pool.Take()); // even while it is still in use
        Assert.Same(first, Pool.Take());
    }

    [Fact]
    public void a_duplicate_pool_is_removed_and_makes_no_copies()
    {
        var h = Load(2, 4);
        Assert.Equal("Pool0", Pool.Name);
        // The lookup may find nothing or an object marked destroyed; both count as removed.
        Assert.True(h.Scene.FindObject("Pool1") is null or { IsDestroyed: true });
        // Two copies in all, not six: the duplicate never made its four.
        Assert.Equal(2, h.Scene.FindAll<PoolTestMark>(includeInactive: true).Length);
    }

    [Fact]
    public void a_pool_without_copies_hands_out_nothing_instead_of_failing()
    {
        Load(0);
        Assert.Empty(Pool.Copies);
        Assert.Null(Pool.Take());
    }

    public void Dispose()
    {
        // The host may be null if a test failed before loading, and it is shut down before its
        // content folder is deleted.
        host?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
