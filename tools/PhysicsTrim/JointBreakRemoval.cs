using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Ragbrawl.Tools.PhysicsTrim;

/// <summary>
/// After every velocity iteration the library's island solve asks each joint for its reaction
/// force (a virtual call) and compares it with the joint's <c>Breakpoint</c>, which is infinite
/// unless set. The engine never sets it: it breaks joints itself after the step, on the whole
/// step's force. So the check is dropped (<c>ldloc joint; ldarg.1; ldfld inv_dt; callvirt
/// Validate</c> become no-ops), and setting a finite <c>Breakpoint</c> now throws instead of
/// silently doing nothing. Matched instruction by instruction; anything else stops the build.
/// </summary>
public static class JointBreakRemoval
{
    /// <summary>Marks the rewritten file with the number of checks dropped.</summary>
    public const string MarkerKey = "Ragbrawl.JointBreakChecksRemoved";

    /// <summary>What setting a finite Breakpoint says.</summary>
    public const string Refusal = "Joint.Breakpoint is not used: the engine breaks joints itself after each step (tools/PhysicsTrim)";

    private const string IslandType = "nkast.Aether.Physics2D.Dynamics.Island";
    private const string JointType = "nkast.Aether.Physics2D.Dynamics.Joints.Joint";

    /// <summary>Rewrites <paramref name="module"/>; returns the checks dropped (always 1).</summary>
    public static int Apply(ModuleDefinition module)
    {
        var island = module.GetType(IslandType) ?? throw new LibraryTrimException($"{IslandType} is missing");
        var joint = module.GetType(JointType) ?? throw new LibraryTrimException($"{JointType} is missing");
        var sites = 0;
        foreach (var method in module.GetTypes().SelectMany(t => t.Methods).Where(m => m.HasBody))
        {
            var code = method.Body.Instructions;
            for (var i = 0; i < code.Count; i++)
            {
                if (code[i].Operand is not MethodReference { Name: "Validate" } m || m.DeclaringType.FullName != JointType) continue;
                if (method.DeclaringType != island || method.Name != "Solve")
                    throw new LibraryTrimException($"{method.FullName} calls Joint.Validate, which the rewrite does not expect");
                if (i < 3 || !code[i - 3].OpCode.Name.StartsWith("ldloc") || code[i - 2].OpCode != OpCodes.Ldarg_1
                    || code[i - 1].Operand is not FieldReference { Name: "inv_dt" })
                    throw new LibraryTrimException($"{method.FullName}: the Joint.Validate call is not in the shape the rewrite expects");
                // Changed in place, so a branch landing on any of them still lands.
                for (var k = i - 3; k <= i; k++)
                {
                    code[k].OpCode = OpCodes.Nop;
                    code[k].Operand = null;
                }
                sites++;
            }
        }
        if (sites != 1) throw new LibraryTrimException($"expected one Joint.Validate call in Island.Solve, found {sites}");
        RefuseFiniteBreakpoint(joint, module);
        return sites;
    }

    /// <summary>Puts <c>if (value != float.MaxValue) throw new NotSupportedException(…)</c> before the setter's body (its constructor sets float.MaxValue).</summary>
    private static void RefuseFiniteBreakpoint(TypeDefinition joint, ModuleDefinition module)
    {
        var setter = joint.Methods.SingleOrDefault(m => m.Name == "set_Breakpoint")
                     ?? throw new LibraryTrimException("Joint.Breakpoint has no setter");
        var runtime = module.AssemblyReferences.Single(a => a.Name == "System.Runtime");
        var exception = new TypeReference("System", nameof(NotSupportedException), module, runtime);
        var ctor = new MethodReference(".ctor", module.TypeSystem.Void, exception) { HasThis = true };
        ctor.Parameters.Add(new ParameterDefinition(module.TypeSystem.String));
        var il = setter.Body.GetILProcessor();
        var first = setter.Body.Instructions[0];
        il.InsertBefore(first, Instruction.Create(OpCodes.Ldarg_1));
        il.InsertBefore(first, Instruction.Create(OpCodes.Ldc_R4, float.MaxValue));
        il.InsertBefore(first, Instruction.Create(OpCodes.Beq, first));
        il.InsertBefore(first, Instruction.Create(OpCodes.Ldstr, Refusal));
        il.InsertBefore(first, Instruction.Create(OpCodes.Newobj, ctor));
        il.InsertBefore(first, Instruction.Create(OpCodes.Throw));
    }
}
