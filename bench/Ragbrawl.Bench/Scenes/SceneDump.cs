/*
 * Writes scenes out as text in a fixed order, so that two runs can be compared line by line. Run
 * gives each named scene its own headless host, and Dump walks the object tree from each root, one
 * line per object and one per component, with Show turning values into text. All output gathers in
 * one StringBuilder and is printed at the end, so an exception on the way prints nothing.
 */
using System.Reflection;
using System.Text;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Scenes;

/// <summary>
/// Prints every object of each scene named, as loaded and after its first frame, with every public value of
/// its components: diff the output of two builds to see that a change to loading builds the same scenes.
/// Usage: scene-dump SCENE...
/// </summary>
public static class SceneDump
{
    public static int Run(string[] args)
    {
        var library = ContentLibrary.Open();
        var sb = new StringBuilder();
        foreach (var name in args)
        {
            // Seeded again for each name, so a scene's random draws do not depend on the scenes
            // dumped before it.
            GameRandom.SetSeed(7);
            using var host = new HeadlessHost(library, new ScriptedInputDevice(), 1f / 60f);
            GameServices.Register(host.Runtime, library);
            var request = int.TryParse(name, out var index) ? SceneRequest.ByIndex(index) : SceneRequest.ByName(name);
            // The dump shows the second load, made after a frame of the first; random values drawn
            // by the first load therefore shift the ones seen in the dump.
            host.Runtime.LoadNow(request);
            host.Frame();
            host.Runtime.LoadNow(request);
            sb.AppendLine("scene " + name);
            foreach (var r in host.Scene.Roots) Dump(r, sb, 0);
            host.Frame();
            sb.AppendLine("after frame");
            foreach (var r in host.Scene.Roots) Dump(r, sb, 0);
        }
        Console.Write(sb.ToString());
        return 0;
    }

    private static void Dump(SceneObject o, StringBuilder sb, int depth)
    {
        var pad = new string(' ', depth * 2);
        var t = o.Transform;
        sb.AppendLine($"{pad}{o.Name} tag={o.Tag} layer={o.Layer} active={o.ActiveSelf} pos={t.LocalPosition} ang={t.LocalAngle} scale={t.LocalScale}");
        foreach (var c in o.Components)
        {
            // Its values are already on the object's own line.
            if (c is Transform) continue;
            sb.Append(pad).Append("  [").Append(c.GetType().Name).Append("]");
            // Reflection promises no order of members, so they are sorted by name to keep the
            // output comparable.
            foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.Name))
                sb.Append(' ').Append(f.Name).Append('=').Append(Show(f.GetValue(c)));
            // Needs a public setter, which leaves out computed values, and no index parameters,
            // since GetValue is called without any.
            foreach (var p in c.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanRead && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0).OrderBy(p => p.Name))
            {
                object? v;
                // Reflection wraps a getter's own exception in this type; "!" marks the value and
                // the dump goes on.
                try { v = p.GetValue(c); } catch (TargetInvocationException) { v = "!"; }
                sb.Append(' ').Append(p.Name).Append('=').Append(Show(v));
            }
            sb.AppendLine();
        }
        foreach (var child in t.ChildList) Dump(child.SceneObject, sb, depth + 1);
    }

    /// <summary>
    /// The order of the arms matters: a string is also IEnumerable and would come out as a list of
    /// characters. Objects and components are written as paths, not contents, so references that
    /// form a circle cannot recurse without end.
    /// </summary>
    private static string Show(object? v) => v switch
    {
        null => "null",
        SceneObject so => "#" + so.Path,
        Component comp => "#" + comp.SceneObject.Path + "/" + comp.GetType().Name,
        string s => '"' + s + '"',
        System.Collections.IEnumerable e => "[" + string.Join(",", e.Cast<object?>().Select(Show)) + "]",
        _ => v.ToString() ?? "",
    };
}
