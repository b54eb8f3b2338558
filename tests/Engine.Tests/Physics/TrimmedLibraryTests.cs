using System.Diagnostics;
using System.Reflection;
using Ragbrawl.TestSupport;
using Ragbrawl.Tools.PhysicsTrim;
using nkast.Aether.Physics2D.Dynamics;

namespace Ragbrawl.Engine.Tests.Physics;

/// <summary>The build ships the physics library without its per-step diagnostic timers.</summary>
[RunsInParallel]
public sealed class TrimmedLibraryTests
{
    private static readonly Assembly Library = typeof(World).Assembly;

    [Fact]
    public void the_library_loaded_is_the_rewritten_one_and_its_step_reads_no_clock()
    {
        var marker = Library.GetCustomAttributes<AssemblyMetadataAttribute>().SingleOrDefault(a => a.Key == TimerRemoval.MarkerKey);
        Assert.NotNull(marker);
        Assert.Equal("17", marker.Value);
        var island = Library.GetType("nkast.Aether.Physics2D.Dynamics.Island", throwOnError: true)!;
        foreach (var method in new[] { island.GetMethod("Solve", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)! }
                     .Concat(typeof(World).GetMethods().Where(m => m.Name == "Step")))
            Assert.Empty(StopwatchCalls(method));
    }

    [Fact]
    public void the_library_loaded_keeps_its_per_step_arrays_and_the_rewrite_refuses_a_library_already_rewritten()
    {
        var marker = Library.GetCustomAttributes<AssemblyMetadataAttribute>().SingleOrDefault(a => a.Key == KeptBuffers.MarkerKey);
        Assert.NotNull(marker);
        Assert.Equal(KeptBuffers.ExpectedSites.ToString(), marker.Value);
        using var module = Mono.Cecil.ModuleDefinition.ReadModule(Library.Location);
        var e = Assert.Throws<TimerRemovalException>(() => KeptBuffers.Apply(module));
        Assert.Contains("already has", e.Message);
    }

    [Fact]
    public void any_other_build_of_the_library_stops_the_build()
    {
        var output = Path.Combine(Path.GetTempPath(), $"trim-{Guid.NewGuid():N}.dll");
        // the loaded file is already rewritten, so it is not the package's file
        var e = Assert.Throws<TimerRemovalException>(() => TimerRemoval.Run(Library.Location, output));
        Assert.Contains("SHA-256", e.Message);
        Assert.False(File.Exists(output));
    }

    /// <summary>The Stopwatch methods a method's IL calls (call and callvirt take a four-byte method token).</summary>
    private static List<string> StopwatchCalls(MethodInfo method)
    {
        var il = method.GetMethodBody()!.GetILAsByteArray()!;
        var found = new List<string>();
        for (var i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] is not (0x28 or 0x6F)) continue;
            var token = BitConverter.ToInt32(il, i + 1);
            if (token >> 24 is not (0x0A or 0x06)) continue;  // MemberRef or MethodDef
            MethodBase? callee;
            try { callee = method.Module.ResolveMethod(token); }
            catch (ArgumentException) { continue; }
            if (callee?.DeclaringType == typeof(Stopwatch)) found.Add(callee.Name);
        }
        return found;
    }
}
