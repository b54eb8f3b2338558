/*
 * Verifies that the physics assembly loaded by the tests has been through the build's rewrite
 * steps. Each rewrite leaves an assembly metadata marker, which the tests read first and then back
 * up with evidence: the IL of the affected methods, the results of calls, or a refusal to rewrite
 * again. CallsInto supplies the IL evidence by listing the calls a method makes into a given type.
 * Nothing here changes the loaded library, so the tests share only the read-only Library
 * reference.
 */
using System.Diagnostics;
using System.Reflection;
using Ragbrawl.TestSupport;
using Ragbrawl.Tools.PhysicsTrim;
using Complex = nkast.Aether.Physics2D.Common.Complex;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Ragbrawl.Engine.Tests.Physics;

/// <summary>The build ships the physics library without its per-step diagnostic timers and with its own faster rotations.</summary>
[RunsInParallel]
public sealed class TrimmedLibraryTests
{
    /// <summary>
    /// Taken from a loaded type and not from a path, so the checks concern the library this process
    /// really runs.
    /// </summary>
    private static readonly Assembly Library = typeof(World).Assembly;

    [Fact]
    public void the_library_loaded_is_the_rewritten_one_and_its_step_reads_no_clock()
    {
        // SingleOrDefault also throws if the marker appears twice, so a rewrite applied two times
        // would fail here.
        var marker = Library.GetCustomAttributes<AssemblyMetadataAttribute>().SingleOrDefault(a => a.Key == TimerRemoval.MarkerKey);
        Assert.NotNull(marker);
        Assert.Equal("17", marker.Value);
        // Looked up by name, with throwOnError so that a renamed type fails at this line and not
        // later as a null.
        var island = Library.GetType("nkast.Aether.Physics2D.Dynamics.Island", throwOnError: true)!;
        foreach (var method in new[] { island.GetMethod("Solve", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)! }
                     .Concat(typeof(World).GetMethods().Where(m => m.Name == "Step")))
            Assert.Empty(CallsInto(method, typeof(Stopwatch)));
    }

    [Fact]
    public void the_library_loaded_keeps_its_per_step_arrays_and_the_rewrite_refuses_a_library_already_rewritten()
    {
        var marker = Library.GetCustomAttributes<AssemblyMetadataAttribute>().SingleOrDefault(a => a.Key == KeptBuffers.MarkerKey);
        Assert.NotNull(marker);
        Assert.Equal(KeptBuffers.ExpectedSites.ToString(), marker.Value);
        // Cecil reads the file as data, apart from the copy that is loaded, so Apply can be tried
        // on the module in memory.
        using var module = Mono.Cecil.ModuleDefinition.ReadModule(Library.Location);
        var e = Assert.Throws<LibraryTrimException>(() => KeptBuffers.Apply(module));
        Assert.Contains("already has", e.Message);
    }

    [Fact]
    public void rotations_come_from_the_rewritten_helpers_and_equal_the_double_precision_ones_bit_for_bit()
    {
        var marker = Library.GetCustomAttributes<AssemblyMetadataAttribute>().SingleOrDefault(a => a.Key == TrigRewrite.MarkerKey);
        Assert.Equal("2", marker?.Value);
        var fromAngle = typeof(Complex).GetMethod(nameof(Complex.FromAngle), [typeof(float)])!;
        var setPhase = typeof(Complex).GetProperty(nameof(Complex.Phase))!.SetMethod!;
        Assert.Empty(CallsInto(fromAngle, typeof(Math)));
        Assert.Empty(CallsInto(setPhase, typeof(Math)));

        // The list holds the limit, its negative and the next float above it, so both sides of the
        // boundary are compared.
        var limit = (float)LibraryTrig.Limit;
        var angles = new List<float>
        {
            0f, -0f, float.Epsilon, 1e-30f, -1e-8f, 1e-4f, MathF.PI / 4, MathF.PI / 2, -MathF.PI, 3 * MathF.PI / 2, 2 * MathF.PI,
            100 * MathF.PI, 1e4f, limit, -limit, MathF.BitIncrement(limit), 1e6f, -3e7f, float.MaxValue,
            float.PositiveInfinity, float.NegativeInfinity, float.NaN,
        };
        // Floats closest to multiples of π/2, where the reduction loses most digits.
        for (var k = 1; k < 10000; k += 7) angles.Add((float)(k * Math.PI / 2));
        // The fixed seed makes a failing angle repeatable. The exponent runs from -2 to 4, which
        // spreads magnitudes evenly by scale up to 10,000; a plain uniform range would hardly test
        // small angles.
        var random = new Random(19);
        for (var i = 0; i < 300_000; i++)
            angles.Add((float)((random.NextDouble() * 2 - 1) * Math.Pow(10, random.NextDouble() * 6 - 2)));

        foreach (var angle in angles)
        {
            // The float is widened to double and the result rounded once, which is the reference
            // both helpers must match.
            var expected = (Cos: (float)Math.Cos(angle), Sin: (float)Math.Sin(angle));
            var rotation = Complex.FromAngle(angle);
            // Setting Phase is a separate path from FromAngle. It is compared with FromAngle's
            // result, so zero is covered here too.
            var phased = new Complex { Phase = angle };
            if (angle != 0) // zero gives the library's own constant, both before and after
                Assert.True(Same(expected.Cos, rotation.R) && Same(expected.Sin, rotation.i), $"FromAngle({angle:R})");
            Assert.True(Same(rotation.R, phased.R) && Same(rotation.i, phased.i), $"Phase = {angle:R}");
        }
    }

    [Fact]
    public void the_island_solve_skips_the_library_joint_break_check_and_a_finite_breakpoint_is_refused()
    {
        var marker = Library.GetCustomAttributes<AssemblyMetadataAttribute>().SingleOrDefault(a => a.Key == JointBreakRemoval.MarkerKey);
        Assert.Equal("1", marker?.Value);
        var island = Library.GetType("nkast.Aether.Physics2D.Dynamics.Island", throwOnError: true)!;
        var solve = island.GetMethod("Solve", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        // CallsInto matches the declaring type exactly, so this looks for calls to Validate as
        // declared on Joint itself.
        Assert.DoesNotContain("Validate", CallsInto(solve, typeof(Joint)));

        var world = new World();
        var joint = new RevoluteJoint(world.CreateBody(), world.CreateBody(), default, default) { Breakpoint = float.MaxValue };
        // float.MaxValue is accepted by the initializer above, while 100 must be refused before it
        // is stored; the last assertion reads the old value back.
        var e = Assert.Throws<NotSupportedException>(() => joint.Breakpoint = 100);
        Assert.Equal(JointBreakRemoval.Refusal, e.Message);
        Assert.Equal(float.MaxValue, joint.Breakpoint);
    }

    [Fact]
    public void the_short_math_helpers_are_marked_for_inlining()
    {
        var marker = Library.GetCustomAttributes<AssemblyMetadataAttribute>().SingleOrDefault(a => a.Key == InlineHints.MarkerKey);
        Assert.Equal(InlineHints.Expected.ToString(), marker?.Value);
        // op_Addition is the metadata name of the + operator. One helper is sampled, and the
        // marker's count stands for the rest.
        var add = typeof(nkast.Aether.Physics2D.Common.Vector3).GetMethod("op_Addition")!;
        Assert.True(add.MethodImplementationFlags.HasFlag(MethodImplAttributes.AggressiveInlining));
    }

    /// <summary>
    /// Compares bits because == would call NaN unequal to itself and 0 equal to -0.
    /// </summary>
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    [Fact]
    public void any_other_build_of_the_library_stops_the_build()
    {
        // The random name means no earlier run can have left this file, so its absence shows the
        // refusal came before any writing.
        var output = Path.Combine(Path.GetTempPath(), $"trim-{Guid.NewGuid():N}.dll");
        // the loaded file is already rewritten, so it is not the package's file
        var e = Assert.Throws<LibraryTrimException>(() => TimerRemoval.Run(Library.Location, output));
        Assert.Contains("SHA-256", e.Message);
        Assert.False(File.Exists(output));
    }

    /// <summary>The methods of <paramref name="type"/> a method's IL calls (call and callvirt take a four-byte method token).</summary>
    private static List<string> CallsInto(MethodInfo method, Type type)
    {
        var il = method.GetMethodBody()!.GetILAsByteArray()!;
        var found = new List<string>();
        // Every byte offset is tried without decoding instructions, so operand bytes can look like
        // a call. The token check and the catch below drop candidates that cannot be methods. The
        // bound leaves room for the four token bytes at i + 1 to i + 4.
        for (var i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] is not (0x28 or 0x6F)) continue;
            var token = BitConverter.ToInt32(il, i + 1);
            if (token >> 24 is not (0x0A or 0x06)) continue;  // MemberRef or MethodDef
            MethodBase? callee;
            try { callee = method.Module.ResolveMethod(token); }
            catch (ArgumentException) { continue; }
            if (callee?.DeclaringType == type) found.Add(callee.Name);
        }
        return found;
    }
}
