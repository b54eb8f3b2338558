/*
 * Loads valid content through a headless host and checks the objects that come out: bound values,
 * references, template copies, overrides and scene lookup. The constructor writes the "sword"
 * template that most tests build on, and each test adds its own scenes or templates before loading
 * them. Two things are checked again and again: references inside a copied tree must point into
 * the copy, while references to outside objects and to template prototypes stay shared. Hook order
 * is read from the static TestLink.Events, which the constructor clears for each test.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.Content;

public sealed class ContentLoadingTests : IDisposable
{
    private readonly ContentFolder content = new();
    private readonly HeadlessHost host;

    public ContentLoadingTests()
    {
        // Must come before anything is built, since the hook order test reads the list from its
        // first entry.
        TestLink.Events.Clear();
        // The sword and its blade point at each other, so a copy that kept even one link to the
        // template would show up. "Other" asks for a component and "Part" for the object, though
        // both use the same path.
        content.Template("sword", """
            { "name": "Sword", "components": [ { "type": "TestLink", "Damage": 7, "Other": "#Sword/Blade", "Part": "#Sword/Blade" } ],
              "children": [ { "name": "Blade", "position": [0, 1], "components": [ { "type": "TestLink", "Other": "#Sword" } ] } ] }
            """);
        host = new HeadlessHost(content.Library());
        // Makes a failure inside the runtime throw in the test, rather than show up later as a
        // puzzling assertion.
        host.Runtime.RethrowErrors = true;
    }

    private ContentLibrary Library => (ContentLibrary)host.Runtime.Scenes!;

    [Fact]
    public void every_kind_of_value_binds_to_fields_and_properties()
    {
        // One scene covers the kinds of value in TestValues. Links refers to "Other", which stands
        // later in the file, so references can only be resolved once all the objects exist.
        // "Holder/Hand" is given to a SceneObject, a Transform and a TestLink field: the field's
        // type decides what the path yields.
        content.Scene("001-values.json", """
            { "index": 1, "objects": [
              { "name": "Holder", "tag": "Bot", "layer": 3, "position": [1, 2], "angle": 30, "scale": [-1, 1],
                "components": [ { "type": "TestValues",
                  "Count": 4, "Speed": 2.5, "Ratio": 0.25, "IsOn": true, "Label": "hi", "Mode": "Spear",
                  "Offset": [1, -1], "Where": [1, 2, 3], "Tint": "#FF000080", "Shade": [0, 0.5, 1],
                  "Jump": { "mode": "Smooth", "keys": [[0, 0], [1, 10]] }, "Steps": [1, 2.5], "Points": [[1, 2], [3, 4]],
                  "Skins": [ { "Name": "Red", "Price": 100 } ],
                  "Target": "#Holder/Hand", "Anchor": "#Holder/Hand", "Link": "#Holder/Hand", "Links": ["#Holder/Hand/TestLink", "#Other"],
                  "Prefab": "@sword", "Power": 9 },
                  { "type": "TestNeeds", "Link": "#Holder/Hand", "Label": "needs" } ],
                "children": [ { "name": "Hand", "components": [ { "type": "TestLink" } ] } ] },
              { "name": "Other", "active": false, "components": [ { "type": "TestLink" } ] } ] }
            """);
        Assert.True(host.Load(1));
        var holder = host.Scene.FindObject("Holder")!;
        var v = holder.GetComponent<TestValues>()!;
        var hand = host.Scene.FindObject("Holder/Hand")!;

        // Two-number lists leave z at its neutral value: 0 for the position, 1 for the scale.
        Assert.Equal(("Bot", 3, new Vector3(1, 2, 0), 30f, new Vector3(-1, 1, 1)),
            (holder.Tag, holder.Layer, holder.Transform.LocalPosition, holder.Transform.LocalAngle, holder.Transform.LocalScale));
        Assert.Equal((4, 2.5f, 0.25, true, "hi", TestMode.Spear, 9), (v.Count, v.Speed, v.Ratio, v.IsOn, v.Label, v.Mode, v.Power));
        Assert.Equal((new Vector2(1, -1), new Vector3(1, 2, 3)), (v.Offset, v.Where));
        // The last two hex digits are alpha: 80 is 128, so 128 / 255. A three-number colour, as in
        // Shade, gets alpha 1.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), v.Tint);
        Assert.Equal(new Color(0, 0.5f, 1, 1), v.Shade);
        // A straight line from 0 to 10 would also give 5 halfway, so this alone does not prove
        // smoothing; the check at 0.25, where a line gives exactly 2.5, does.
        Assert.Equal(5f, v.Jump!.Evaluate(0.5f), 3);
        Assert.True(v.Jump.Evaluate(0.25f) < 2.5f); // eases in
        Assert.Equal(new[] { 1f, 2.5f }, v.Steps);
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(3, 4) }, v.Points);
        Assert.Equal(("Red", 100), (v.Skins[0].Name, v.Skins[0].Price));
        Assert.Same(hand, v.Target);
        Assert.Same(hand.Transform, v.Anchor);
        Assert.Same(hand.GetComponent<TestLink>(), v.Link);
        // The first path names the component and the second only the object; both end at a
        // TestLink, in the order written.
        Assert.Equal(new[] { hand.Name, "Other" }, v.Links.Select(l => l.Name));
        // An inactive object can still be found and linked to.
        Assert.False(host.Scene.FindObject("Other")!.ActiveSelf);
        var needs = holder.GetComponent<TestNeeds>()!;
        Assert.Equal(("needs", null), (needs.Label, needs.Spare)); // an optional link may stay unset

        // A template reference is the template's dormant prototype: no scene, no hooks.
        Assert.Null(v.Prefab!.SceneObject.Scene);
        Assert.DoesNotContain(TestLink.Events, e => e.StartsWith("Sword:"));
        // The library hands out the same prototype each time, so the field and this call meet in
        // one instance.
        Assert.Same(Library.Prototype("sword").GetComponent<TestLink>(), v.Prefab);
    }

    [Fact]
    public void each_copy_of_a_template_has_references_into_itself_and_runs_hooks_after_binding()
    {
        var prototype = Library.Prototype("sword").GetComponent<TestLink>()!;
        // Instances go into the current scene, so one has to be loaded first, even an empty one.
        host.Load("empty", _ => { });
        var a = Templates.Instantiate(prototype);
        var b = Templates.Instantiate(prototype, new Vector3(5, 0, 0), 90);

        Assert.NotSame(a, b);
        Assert.Same(host.Scene, a.SceneObject.Scene);
        Assert.Same(a.Transform.Find("Blade")!.SceneObject, a.Part);
        Assert.Same(b.Transform.Find("Blade")!.SceneObject, b.Part);
        // From the sword to its blade and back must end at the same copy, not at the prototype or
        // the other copy.
        Assert.Same(a, a.Other!.Other);
        Assert.Same(b, b.Other!.Other);
        Assert.Equal(new Vector3(5, 0, 0), b.Transform.Position);
        Assert.Equal(90f, b.Transform.Angle, 3);
        // Fields (and references) are set before the created hook, which runs before any enabled hook.
        Assert.Equal(new[] { "Sword:created:Blade:7", "Blade:created:Sword:0", "Sword:enabled", "Blade:enabled" }, TestLink.Events.Take(4));
        // Copying must leave the prototype outside the scene, ready for the next copy.
        Assert.Null(prototype.SceneObject.Scene);
    }

    [Fact]
    public void a_scene_instance_takes_overrides_and_copying_it_keeps_outside_references_on_the_originals()
    {
        // "uses" puts a Sword of its own into the scene, beside the instance renamed to Spear. In
        // "set", a key names a component, an inner object, or a component on an inner object, as
        // "Blade/TestLink" does. "#Sword" in the override therefore means the scene's Sword, not
        // the instance's own root.
        content.Scene("000-arena.json", """
            { "uses": ["sword"], "objects": [
              { "template": "sword", "name": "Spear", "position": [3, 0],
                "set": { "TestLink": { "Damage": 20, "Other": "#Sword" }, "Blade/TestLink": { "Damage": 5 }, "Blade": { "tag": "Edge", "active": false,
                  "children": [ { "name": "Gem", "components": [ { "type": "TestLink", "Damage": 7, "Other": "#Spear/Blade/Gem" } ] } ] } },
                "children": [ { "name": "Tip", "components": [ { "type": "TestLink", "Other": "#Spear" } ] } ] } ] }
            """);
        Assert.True(host.Load(0));
        // This is the object that came from "uses"; it shows below that the overrides touched only
        // the Spear.
        var rig = host.Scene.FindObject("Sword")!.GetComponent<TestLink>()!;
        var spear = host.Scene.FindObject("Spear")!.GetComponent<TestLink>()!;
        Assert.Equal((20, new Vector3(3, 0, 0)), (spear.Damage, spear.Transform.LocalPosition));
        Assert.Same(rig, spear.Other);
        Assert.Equal(5, spear.Transform.Find("Blade")!.GetComponent<TestLink>()!.Damage);
        var blade = spear.Transform.Find("Blade")!.SceneObject;
        Assert.Equal(("Edge", false, true), (blade.Tag, blade.ActiveSelf, rig.Transform.Find("Blade")!.SceneObject.ActiveSelf));
        Assert.Same(spear.Transform.Find("Blade")!.SceneObject, spear.Part); // the template's own reference
        var gem = spear.Transform.Find("Blade/Gem")!.GetComponent<TestLink>()!;
        // The gem points at itself through its full scene path, so a child added in "set" can be
        // reached like one the template had.
        Assert.Equal((7, gem), (gem.Damage, gem.Other));
        // The added child belongs to this instance; the other sword from the same template must
        // not gain it.
        Assert.Null(rig.Transform.Find("Blade/Gem"));

        // This copies a live, changed instance rather than a prototype, so the copy must carry the
        // overrides and added children too.
        var copy = Templates.Instantiate(spear);
        Assert.Equal((20, "Spear"), (copy.Damage, copy.Name));
        // The rig lies outside the copied tree, so the link stays on the original rig. The Tip's
        // link to its root lies inside and must move to the copy.
        Assert.Same(rig, copy.Other);
        Assert.Same(copy, copy.Transform.Find("Tip")!.GetComponent<TestLink>()!.Other);
        Assert.Same(copy.Transform.Find("Blade")!.SceneObject, copy.Part);
        Assert.False(copy.Part!.ActiveSelf);
        Assert.Equal(7, copy.Transform.Find("Blade/Gem")!.GetComponent<TestLink>()!.Damage);
        // Name is that of the owning object, so only the two roots count; the Tip, Blade and Gem
        // links have other names.
        Assert.Equal(2, host.Scene.FindAll<TestLink>().Count(l => l.Name == "Spear"));
    }

    [Fact]
    public void later_copies_of_a_template_equal_the_first_with_lists_and_references_of_their_own()
    {
        // The template nests an overridden sword and has links between siblings in both depths, so
        // repeated builds have to redo the nested overrides as well as the references.
        content.Template("holder", """
            { "name": "Holder", "tag": "Bot", "layer": 3, "position": [1, 2], "angle": 30, "scale": [-1, 1],
              "components": [ { "type": "TestValues",
                "Count": 4, "Speed": 2.5, "Ratio": 0.25, "IsOn": true, "Label": "hi", "Mode": "Spear", "Offset": [1, -1], "Where": [1, 2, 3],
                "Tint": "#FF000080", "Jump": [[0, 0], [1, 10]], "Steps": [1, 2.5], "Points": [[1, 2]], "Skins": [ { "Name": "Red", "Price": 100 } ],
                "Target": "#Holder/Hand", "Anchor": "#Holder/Spear/Blade", "Link": "#Holder/Spear", "Links": ["#Holder/Hand/TestLink", "#Holder/Spear/Blade"],
                "Prefab": "@sword", "Power": 9 } ],
              "children": [ { "name": "Hand", "active": false, "components": [ { "type": "TestLink", "Other": "#Holder/Spear" } ] },
                            { "template": "sword", "name": "Spear", "position": [0, 3],
                              "set": { "TestLink": { "Damage": 20 }, "Blade": { "tag": "Edge", "children": [ { "name": "Gem" } ] } } } ] }
            """);
        var first = Library.BuildTemplate("holder", null);
        var copies = new[] { Library.BuildTemplate("holder", null), Library.BuildTemplate("holder", null) };

        // Flattens an object into nested tuples, which compare by value. Lists are joined into
        // strings and linked objects given as paths or names, because arrays and objects would
        // compare by reference and differ between copies. The curve is compared by one sample, at
        // 0.5. A new field in TestValues is not compared until it is added here.
        static object Shape(SceneObject o)
        {
            var v = o.GetComponent<TestValues>()!;
            var spear = o.Transform.Find("Spear")!;
            var blade = o.Transform.Find("Spear/Blade")!;
            return (o.Name, o.Tag, o.Layer, o.Transform.LocalPosition, o.Transform.LocalAngle, o.Transform.LocalScale,
                (v.Count, v.Speed, v.Ratio, v.IsOn, v.Label, v.Mode, v.Offset, v.Where, v.Tint, v.Power, v.Jump!.Evaluate(0.5f)),
                string.Join(",", v.Steps), string.Join(",", v.Points), v.Skins[0].Name + v.Skins[0].Price,
                (v.Target!.Path, v.Anchor!.SceneObject.Path, v.Link!.Name, string.Join(",", v.Links.Select(l => l.SceneObject.Path)), v.Prefab!.Name),
                (spear.LocalPosition, spear.GetComponent<TestLink>()!.Damage, blade.SceneObject.Tag, blade.Find("Gem") != null),
                o.Transform.Find("Hand")!.SceneObject.ActiveSelf, o.Transform.Find("Hand")!.GetComponent<TestLink>()!.Other!.Name);
        }
        foreach (var copy in copies)
        {
            // Equal shape alone would also hold if the copies shared their parts, so the checks
            // after it look at identity.
            Assert.Equal(Shape(first), Shape(copy));
            var (v, w) = (first.GetComponent<TestValues>()!, copy.GetComponent<TestValues>()!);
            // Each copy has lists and records of its own, and references into itself; templates it names stay shared.
            Assert.NotSame(v.Steps, w.Steps);
            Assert.NotSame(v.Points, w.Points);
            Assert.NotSame(v.Skins[0], w.Skins[0]);
            Assert.Same(copy.Transform.Find("Hand")!.SceneObject, w.Target);
            Assert.Same(copy.Transform.Find("Spear")!.GetComponent<TestLink>(), w.Link);
            // Two separate fields name the same spear and must meet in one object within the copy.
            Assert.Same(w.Link, copy.Transform.Find("Hand")!.GetComponent<TestLink>()!.Other);
            Assert.Same(copy.Transform.Find("Spear/Blade")!.GetComponent<TestLink>(), w.Links[1]);
            Assert.Same(v.Prefab, w.Prefab);
        }
        // The loop compares each copy with the first only; this compares the two later ones with
        // each other.
        Assert.NotSame(copies[0].GetComponent<TestValues>()!.Target, copies[1].GetComponent<TestValues>()!.Target);
    }

    [Fact]
    public void scenes_load_by_index_or_by_name_and_unnumbered_ones_by_name_only()
    {
        // The number before the dash is the index and the rest a short name, so "menu" finds
        // 000-menu. A file without a number has no index, and 001 is left out to test a gap.
        content.Scene("000-menu.json", """{ "objects": [ { "name": "Menu" } ] }""")
               .Scene("002-level.json", """{ "objects": [ { "name": "Level" } ] }""")
               .Scene("sandbox.json", """{ "objects": [ { "name": "Box" } ] }""");
        var library = content.Library();
        // The unnumbered scene counts too, so the count is not the highest index plus one.
        Assert.Equal(3, library.SceneCount);
        Assert.False(library.Exists(SceneRequest.ByIndex(1)));
        Assert.Equal((0, "000-menu"), (library.IndexOf(SceneRequest.ByName("menu")), library.NameOf(SceneRequest.ByIndex(0))));
        Assert.Null(library.IndexOf(SceneRequest.ByName("sandbox")));

        host.Runtime.Scenes = library;
        // The host's own Load has finished when it returns, unlike the runtime's LoadScene request
        // further down.
        Assert.True(host.Load(2));
        Assert.Equal((2, "002-level"), (host.Scene.Index, host.Scene.Name));
        Assert.True(host.Load("sandbox"));
        Assert.NotNull(host.Scene.FindObject("Box"));
        host.Runtime.LoadScene(0);
        Assert.NotNull(host.Scene.FindObject("Box")); // a load request takes effect at the end of the frame
        host.Frame();
        Assert.NotNull(host.Scene.FindObject("Menu"));
    }

    [Fact]
    public void copying_an_object_built_in_code_is_a_clear_error()
    {
        // Gives the new object a scene to live in, so that the only thing wrong is that no content
        // describes it.
        host.Load("code", _ => { });
        var built = new SceneObject("Runtime thing");
        var e = Assert.Throws<InvalidOperationException>(() => Templates.Instantiate(built));
        Assert.Contains("Runtime thing was built in code", e.Message);
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the library when the folder under it is
        // deleted.
        host.Dispose();
        content.Dispose();
    }
}
