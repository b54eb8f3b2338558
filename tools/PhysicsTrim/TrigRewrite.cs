/*
 * Replaces the Math.Cos/Math.Sin pair in two methods of the library's Complex type with one call
 * to a copied method. Apply first has CopyInto rebuild LibraryTrig.SinCos inside the library,
 * because both rewrites need it as their call target. FindPair then proves that a helper holds
 * exactly the expected instructions, and Set and Replace swap them while keeping the stack
 * balanced. All edits are made to the module in memory, and TimerRemoval.Run writes it only after
 * every rewrite has returned, so an exception here leaves the output untouched.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Ragbrawl.Tools.PhysicsTrim;

/// <summary>
/// Points the physics library's two angle-to-rotation helpers, <c>Complex.FromAngle(float)</c> and
/// the <c>Complex.Phase</c> setter, at a copy of <see cref="LibraryTrig.SinCos"/> placed in the
/// library itself: one call that returns the same two floats as the library's pair of
/// double-precision Math.Cos and Math.Sin calls, in about half the time (see <see cref="LibraryTrig"/>).
/// Both helpers are matched instruction by instruction; anything else stops the build.
/// </summary>
public static class TrigRewrite
{
    /// <summary>Marks the rewritten file with the number of helpers changed.</summary>
    public const string MarkerKey = "Ragbrawl.TrigRewritten";

    private const string ComplexType = "nkast.Aether.Physics2D.Common.Complex";
    private const string CopyType = "RagbrawlTrig";

    /// <summary>The types whose methods the copied code may call (taken from the library's own System.Runtime reference).</summary>
    private static readonly string[] CallableTypes = ["System.Math", "System.BitConverter"];

    /// <summary>Rewrites both helpers in <paramref name="module"/>; returns how many (always 2).</summary>
    public static int Apply(ModuleDefinition module)
    {
        var complex = module.GetType(ComplexType) ?? throw new LibraryTrimException($"{ComplexType} is missing");
        var sinCos = CopyInto(module, complex.Namespace);
        var fromAngle = complex.Methods.Single(m => m.Name == "FromAngle" && m.Parameters.Count == 1);
        var setPhase = complex.Methods.Single(m => m.Name == "set_Phase");
        RewriteFromAngle(fromAngle, sinCos);
        RewriteSetPhase(setPhase, sinCos, complex);
        // FindPair has shown that each helper held just two such calls, both in the replaced
        // range, so a nonzero sum means Replace got a wrong start or count.
        if (CountDoubleTrig(fromAngle) + CountDoubleTrig(setPhase) != 0)
            throw new LibraryTrimException("Complex still calls Math.Sin or Math.Cos after the rewrite");
        return 2;
    }

    /// <summary>
    /// <c>(float)Math.Cos(angle), (float)Math.Sin(angle)</c> then the constructor becomes
    /// <c>SinCos(angle, out s, out c); c, s</c> then the constructor.
    /// </summary>
    private static void RewriteFromAngle(MethodDefinition method, MethodReference sinCos)
    {
        var code = method.Body.Instructions;
        var at = FindPair(method, [Code.Ldarg_0, Code.Conv_R8, Code.Call, Code.Conv_R4, Code.Ldarg_0, Code.Conv_R8, Code.Call, Code.Conv_R4, Code.Newobj]);
        var s = new VariableDefinition(method.Module.TypeSystem.Single);
        var c = new VariableDefinition(method.Module.TypeSystem.Single);
        method.Body.Variables.Add(s);
        method.Body.Variables.Add(c);
        method.Body.InitLocals = true;
        // The first instruction is a branch target: it is changed in place, the rest replaced.
        Set(code[at], OpCodes.Ldarg_0, null);
        // The call takes the angle and the addresses of s and c, and leaves nothing; c and s are
        // then pushed in the old order, cosine first. The seven instructions removed are at + 1 to
        // at + 7, so the constructor call at at + 8 stays and consumes the two values.
        Replace(method, at + 1, 7, [
            Instruction.Create(OpCodes.Ldloca, s),
            Instruction.Create(OpCodes.Ldloca, c),
            Instruction.Create(OpCodes.Call, sinCos),
            Instruction.Create(OpCodes.Ldloc, c),
            Instruction.Create(OpCodes.Ldloc, s),
        ]);
    }

    /// <summary>
    /// <c>R = (float)Math.Cos(value); i = (float)Math.Sin(value);</c> becomes <c>SinCos(value, out i, out R);</c>.
    /// </summary>
    private static void RewriteSetPhase(MethodDefinition method, MethodReference sinCos, TypeDefinition complex)
    {
        var code = method.Body.Instructions;
        var at = FindPair(method, [Code.Ldarg_0, Code.Ldarg_1, Code.Conv_R8, Code.Call, Code.Conv_R4, Code.Stfld,
            Code.Ldarg_0, Code.Ldarg_1, Code.Conv_R8, Code.Call, Code.Conv_R4, Code.Stfld, Code.Ret]);
        // Both operands are read before Replace removes the stores. Counting from at, index 5
        // stores the first call's result, the cosine, and index 11 the second's, the sine.
        var real = (FieldReference)code[at + 5].Operand;
        var imaginary = (FieldReference)code[at + 11].Operand;
        if (real.Name != "R" || imaginary.Name != "i" || real.DeclaringType.FullName != complex.FullName)
            throw new LibraryTrimException($"{method.FullName}: expected the stores to R then i");
        // The old sequence began by loading the instance, but SinCos takes the angle first.
        Set(code[at], OpCodes.Ldarg_1, null);
        // SinCos writes straight into the fields through their addresses. Its out parameters are
        // sine then cosine, so i comes before R, the reverse of the old stores. The ret at at + 12
        // is kept.
        Replace(method, at + 1, 11, [
            Instruction.Create(OpCodes.Ldarg_0),
            Instruction.Create(OpCodes.Ldflda, imaginary),
            Instruction.Create(OpCodes.Ldarg_0),
            Instruction.Create(OpCodes.Ldflda, real),
            Instruction.Create(OpCodes.Call, sinCos),
        ]);
    }

    /// <summary>Where <paramref name="shape"/> starts, with its calls being Math.Cos then Math.Sin; the only such place.</summary>
    private static int FindPair(MethodDefinition method, Code[] shape)
    {
        var code = method.Body.Instructions;
        var found = -1;
        for (var i = 0; i + shape.Length <= code.Count; i++)
        {
            var match = true;
            var calls = new List<string>();
            for (var k = 0; k < shape.Length && match; k++)
            {
                match = code[i + k].OpCode.Code == shape[k];
                if (match && shape[k] == Code.Call) calls.Add(((MethodReference)code[i + k].Operand).FullName);
            }
            if (!match) continue;
            // Opcodes alone cannot tell the two calls apart; the full signatures fix their order,
            // so a sine-then-cosine pair is passed over.
            if (calls is not ["System.Double System.Math::Cos(System.Double)", "System.Double System.Math::Sin(System.Double)"]) continue;
            if (found >= 0) throw new LibraryTrimException($"{method.FullName}: the Math.Cos/Math.Sin pair occurs twice");
            found = i;
        }
        if (found < 0) throw new LibraryTrimException($"{method.FullName}: its Math.Cos/Math.Sin pair is not where the rewrite expects it");
        // Counts the whole method, so an extra Math.Sin outside the matched stretch is refused
        // too.
        if (CountDoubleTrig(method) != 2) throw new LibraryTrimException($"{method.FullName}: expected exactly two Math.Sin/Math.Cos calls");
        // Throws on the first handler, so only a method with none passes. Handler ranges also
        // refer to instructions, and the branch check below does not look at them.
        foreach (var handler in method.Body.ExceptionHandlers)
            throw new LibraryTrimException($"{method.FullName}: unexpected exception handler {handler.HandlerType}");
        // Starts at 1 because the first instruction is changed in place and may be a target. A
        // branch operand is the Instruction object itself, or an array of them for a switch, so a
        // jump to a removed one would lead nowhere in the body.
        for (var k = 1; k < shape.Length; k++)
            if (code.Any(x => x.Operand == code[found + k] || (x.Operand is Instruction[] targets && targets.Contains(code[found + k]))))
                throw new LibraryTrimException($"{method.FullName}: a branch lands inside the replaced code");
        return found;
    }

    /// <summary>
    /// The "or" joins only the two name patterns, so the declaring type is required for both names.
    /// </summary>
    private static int CountDoubleTrig(MethodDefinition method) =>
        method.Body.Instructions.Count(i => i.Operand is MethodReference m && m.DeclaringType.FullName == "System.Math" && m.Name is "Sin" or "Cos");

    private static void Set(Instruction instruction, OpCode opCode, object? operand)
    {
        instruction.OpCode = opCode;
        instruction.Operand = operand;
    }

    private static void Replace(MethodDefinition method, int from, int count, Instruction[] with)
    {
        var il = method.Body.GetILProcessor();
        var code = method.Body.Instructions;
        for (var k = 0; k < count; k++) il.Remove(code[from]);
        // Inserted last to first at one index: for [A, B] before X, the list becomes B X, then A B
        // X. An instruction must still stand at from after the removal; the callers leave the
        // constructor call or the ret there.
        for (var k = with.Length - 1; k >= 0; k--) il.InsertBefore(code[from], with[k]);
    }

    /// <summary>Copies <see cref="LibraryTrig.SinCos"/> into a new internal static class of <paramref name="module"/>.</summary>
    private static MethodDefinition CopyInto(ModuleDefinition module, string ns)
    {
        // Reads the tool's own compiled IL from disk. This module is disposed on return, so types,
        // members and operands it owns are rebuilt for the target module, not shared.
        using var own = ModuleDefinition.ReadModule(typeof(LibraryTrig).Assembly.Location, new ReaderParameters { ReadSymbols = false });
        var source = own.GetType(typeof(LibraryTrig).FullName).Methods.Single(m => m.Name == nameof(LibraryTrig.SinCos));
        var runtime = module.AssemblyReferences.SingleOrDefault(a => a.Name == "System.Runtime")
                      ?? throw new LibraryTrimException("the library has no System.Runtime reference");

        var type = new TypeDefinition(ns, CopyType,
            TypeAttributes.NotPublic | TypeAttributes.Abstract | TypeAttributes.Sealed | TypeAttributes.BeforeFieldInit,
            module.TypeSystem.Object);
        module.Types.Add(type);
        var copy = new MethodDefinition(source.Name, MethodAttributes.Assembly | MethodAttributes.Static | MethodAttributes.HideBySig,
            Primitive(module, source.ReturnType));
        foreach (var p in source.Parameters)
            copy.Parameters.Add(new ParameterDefinition(p.Name, p.Attributes, Primitive(module, p.ParameterType)));
        type.Methods.Add(copy);

        var body = copy.Body;
        body.InitLocals = source.Body.InitLocals;
        body.MaxStackSize = source.Body.MaxStackSize;
        // Locals and parameters are created in source order before any instruction is copied,
        // because CopyOf finds them by index.
        foreach (var v in source.Body.Variables) body.Variables.Add(new VariableDefinition(Primitive(module, v.VariableType)));
        if (source.Body.HasExceptionHandlers) throw new LibraryTrimException("the trig method to copy has exception handlers");

        var map = new Dictionary<Instruction, Instruction>();
        var copies = new List<Instruction>();
        foreach (var i in source.Body.Instructions)
        {
            // A branch can point forward to an instruction not yet copied, so targets still name
            // source instructions after this pass.
            var c = CopyOf(i, module, runtime, source, copy);
            map[i] = c;
            copies.Add(c);
        }
        // With the map complete, branch and switch targets can be moved to the copies.
        foreach (var c in copies)
        {
            body.Instructions.Add(c);
            if (c.Operand is Instruction target) c.Operand = map[target];
            else if (c.Operand is Instruction[] targets) c.Operand = targets.Select(t => map[t]).ToArray();
        }
        return copy;
    }

    private static Instruction CopyOf(Instruction i, ModuleDefinition module, AssemblyNameReference runtime, MethodDefinition source, MethodDefinition copy)
    {
        // The Instruction.Create overloads reject an opcode that does not fit the operand type, so
        // a nop is made and then filled in.
        var c = Instruction.Create(OpCodes.Nop);
        c.OpCode = i.OpCode;
        // Numeric constants carry over unchanged, so the values SinCos uses must be const: loading
        // a static field would reach the throw below. Branch targets pass through for CopyInto to
        // remap.
        c.Operand = i.Operand switch
        {
            null or sbyte or byte or int or long or float or double or Instruction or Instruction[] => i.Operand,
            VariableDefinition v => copy.Body.Variables[v.Index],
            ParameterDefinition p => copy.Parameters[source.Parameters.IndexOf(p)],
            MethodReference m when CallableTypes.Contains(m.DeclaringType.FullName) => Retarget(m, module, runtime),
            _ => throw new LibraryTrimException($"the trig method to copy uses {i} (only arithmetic and calls to Math and BitConverter are copied)"),
        };
        return c;
    }

    /// <summary>The same static method, found through the library's own reference to System.Runtime.</summary>
    private static MethodReference Retarget(MethodReference m, ModuleDefinition module, AssemblyNameReference runtime)
    {
        if (m.HasThis || m.HasGenericParameters) throw new LibraryTrimException($"the trig method calls {m.FullName}");
        var owner = new TypeReference(m.DeclaringType.Namespace, m.DeclaringType.Name, module, runtime);
        var r = new MethodReference(m.Name, Primitive(module, m.ReturnType), owner);
        // The parameter types select the overload, for example Math.Abs(double) among the other
        // Abs methods.
        foreach (var p in m.Parameters) r.Parameters.Add(new ParameterDefinition(Primitive(module, p.ParameterType)));
        return r;
    }

    /// <summary>The module's own reference for a primitive type, or a by-ref to one.</summary>
    private static TypeReference Primitive(ModuleDefinition module, TypeReference t)
    {
        // An out float arrives as a by-ref whose element is Single, so one recursion yields the
        // module's own float by-ref.
        if (t is ByReferenceType byRef) return new ByReferenceType(Primitive(module, byRef.ElementType));
        return t.MetadataType switch
        {
            MetadataType.Void => module.TypeSystem.Void,
            MetadataType.Boolean => module.TypeSystem.Boolean,
            MetadataType.Int32 => module.TypeSystem.Int32,
            MetadataType.Int64 => module.TypeSystem.Int64,
            MetadataType.Single => module.TypeSystem.Single,
            MetadataType.Double => module.TypeSystem.Double,
            _ => throw new LibraryTrimException($"the trig method uses the type {t.FullName}"),
        };
    }
}
