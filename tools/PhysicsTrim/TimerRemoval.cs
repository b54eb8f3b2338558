using System.Security.Cryptography;
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Ragbrawl.Tools.PhysicsTrim;

/// <summary>
/// Aether.Physics2D 2.2.0 is compiled with its diagnostics switched on as a constant: every island
/// solve starts and stops a Stopwatch several times, and the step reads the clock after each phase.
/// On Linux each read is a clock_gettime, a large share of a ragdoll step. The timings only feed
/// the library's own profile properties, which the engine never reads, so each call is dropped:
/// <c>ldarg.0; ldfld _watch; callvirt Start|Stop|Reset</c> becomes three no-ops and
/// <c>…; callvirt get_ElapsedTicks</c> becomes a zero, keeping the stack as it was.
/// The rewrite is tied to one exact file: any other build of the library stops the build, because
/// its code may differ where the patterns are matched.
/// </summary>
public static class TimerRemoval
{
    /// <summary>SHA-256 of lib/net8.0/Aether.Physics2D.dll in the Aether.Physics2D 2.2.0 package.</summary>
    public const string ExpectedSha256 = "a35c71a9baca513c0b50bbe29ebced17719de0349115c4c32a88f6f09ae0c121";

    /// <summary>Calls the rewrite expects per method name (all overloads): eight in an island solve, nine in a world step.</summary>
    private static readonly (string Type, string Method, int Calls)[] Sites =
    [
        ("nkast.Aether.Physics2D.Dynamics.Island", "Solve", 8),
        ("nkast.Aether.Physics2D.Dynamics.World", "Step", 9),
    ];

    /// <summary>Marks the rewritten file, so a test can tell it is the one the game loads.</summary>
    public const string MarkerKey = "Ragbrawl.DiagnosticTimersRemoved";

    private const string StopwatchType = "System.Diagnostics.Stopwatch";

    /// <summary>Writes <paramref name="input"/> without its diagnostic timers, with <see cref="TrigRewrite"/>'s rotations and without <see cref="JointBreakRemoval"/>'s checks, to <paramref name="output"/>; returns the timer calls removed.</summary>
    public static int Run(string input, string output)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(input)));
        if (hash != ExpectedSha256)
            throw new LibraryTrimException(
                $"this is not the Aether.Physics2D 2.2.0 (net8.0) build the timer removal was written for (SHA-256 {hash}). " +
                "Check tools/PhysicsTrim against the new version's Island.Solve and World.Step, then update its hash and call counts.");

        using var module = ModuleDefinition.ReadModule(input, new ReaderParameters { ReadSymbols = false });
        var removed = 0;
        foreach (var (typeName, methodName, calls) in Sites)
        {
            var type = module.GetType(typeName) ?? throw new LibraryTrimException($"{typeName} is missing");
            var found = 0;
            foreach (var method in type.Methods)
                if (method.Name == methodName && method.HasBody) found += RemoveTimerCalls(method.Body);
            if (found != calls)
                throw new LibraryTrimException($"{typeName}.{methodName}: expected {calls} timer calls, found {found}");
            removed += found;
        }
        var left = CountTimerCalls(module);
        if (left != 0) throw new LibraryTrimException($"{left} timer calls remain outside constructors");

        var trig = TrigRewrite.Apply(module);
        var jointChecks = JointBreakRemoval.Apply(module);
        var kept = KeptBuffers.Apply(module);
        var inlined = InlineHints.Apply(module);  // last: it goes by the methods' final sizes

        Mark(module, MarkerKey, removed.ToString());
        Mark(module, TrigRewrite.MarkerKey, trig.ToString());
        Mark(module, JointBreakRemoval.MarkerKey, jointChecks.ToString());
        Mark(module, KeptBuffers.MarkerKey, kept.ToString());
        Mark(module, InlineHints.MarkerKey, inlined.ToString());

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        var temp = output + ".tmp";
        module.Write(temp);
        File.Move(temp, output, overwrite: true);
        return removed;
    }

    private static void Mark(ModuleDefinition module, string key, string value)
    {
        var stringType = module.TypeSystem.String;
        var ctor = module.ImportReference(typeof(System.Reflection.AssemblyMetadataAttribute).GetConstructor([typeof(string), typeof(string)]));
        var marker = new CustomAttribute(ctor);
        marker.ConstructorArguments.Add(new CustomAttributeArgument(stringType, key));
        marker.ConstructorArguments.Add(new CustomAttributeArgument(stringType, value));
        module.Assembly.CustomAttributes.Add(marker);
    }

    /// <summary>Turns each <c>ldarg.0; ldfld Stopwatch; callvirt</c> into no-ops (or a zero for a reading).</summary>
    private static int RemoveTimerCalls(MethodBody body)
    {
        var code = body.Instructions;
        var count = 0;
        for (var i = 2; i < code.Count; i++)
        {
            if (!IsTimerCall(code[i], out var call)) continue;
            if (code[i - 1].OpCode != OpCodes.Ldfld || ((FieldReference)code[i - 1].Operand).FieldType.FullName != StopwatchType
                || code[i - 2].OpCode != OpCodes.Ldarg_0)
                throw new LibraryTrimException($"{body.Method.FullName}: a timer call at IL_{code[i].Offset:x4} is not on a field of the instance");
            var returns = call.ReturnType.FullName;
            // The instructions are changed in place, so branches that land on them still land.
            code[i - 2].OpCode = OpCodes.Nop;
            code[i - 2].Operand = null;
            code[i - 1].OpCode = OpCodes.Nop;
            code[i - 1].Operand = null;
            if (returns == "System.Void")
            {
                code[i].OpCode = OpCodes.Nop;
                code[i].Operand = null;
            }
            else if (returns == "System.Int64")
            {
                code[i].OpCode = OpCodes.Ldc_I8;
                code[i].Operand = 0L;
            }
            else throw new LibraryTrimException($"{body.Method.FullName}: unexpected timer call {call.Name}");
            count++;
        }
        return count;
    }

    private static bool IsTimerCall(Instruction instruction, out MethodReference call)
    {
        call = null!;
        if (instruction.OpCode != OpCodes.Callvirt && instruction.OpCode != OpCodes.Call) return false;
        if (instruction.Operand is not MethodReference m || m.DeclaringType.FullName != StopwatchType || !m.HasThis) return false;
        call = m;
        return true;
    }

    /// <summary>Timer calls left anywhere but in constructors (which only make the stopwatches).</summary>
    public static int CountTimerCalls(ModuleDefinition module)
    {
        var count = 0;
        foreach (var type in module.GetTypes())
            foreach (var method in type.Methods)
            {
                if (!method.HasBody || method.IsConstructor) continue;
                foreach (var instruction in method.Body.Instructions)
                    if (IsTimerCall(instruction, out _)) count++;
            }
        return count;
    }
}
