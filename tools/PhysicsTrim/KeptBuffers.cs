using Mono.Cecil;
using Mono.Cecil.Cil;
using Mono.Cecil.Rocks;

namespace Ragbrawl.Tools.PhysicsTrim;

/// <summary>
/// Two small arrays the library makes afresh on paths that run every step, kept instead:
/// <list type="bullet">
/// <item>A distance proxy copies its shape's vertices into a new array each time it is made: for
/// every sensor pair tested for overlap in every step and for every pair swept for a time of impact
/// (a trigger holding a ragdoll, a fast kinematic body pushing one). The array's content depends only
/// on the shape, so each circle, polygon or edge shape now keeps one and every proxy of it fills and
/// shares that one (chain shapes, whose proxy depends on the child index, still get a new one).</item>
/// <item>The time-of-impact solve puts the two bodies of each impact in a new two-element array,
/// used only until the next impact: the world now keeps one.</item>
/// </list>
/// Each site becomes <c>count; owner; call Kept(count, owner)</c> in place of <c>count; newarr T</c>,
/// where <c>Kept</c> returns the owner's array when its length is the count and makes (and keeps) a
/// new one otherwise. Like <see cref="TimerRemoval"/>, the rewrite expects exact sites and fails when
/// they differ.
/// </summary>
public static class KeptBuffers
{
    private const string Shapes = "nkast.Aether.Physics2D.Collision.Shapes.";
    private const string Vector2Type = "nkast.Aether.Physics2D.Common.Vector2";
    private const string BodyType = "nkast.Aether.Physics2D.Dynamics.Body";

    /// <summary>Sites rewritten: three proxy shapes and one impact pair.</summary>
    public const int ExpectedSites = 4;

    /// <summary>Rewrites the module in place; returns the sites rewritten.</summary>
    public static int Apply(ModuleDefinition module)
    {
        var shape = Type(module, Shapes + "Shape");
        var world = Type(module, "nkast.Aether.Physics2D.Dynamics.World");
        var proxy = Type(module, "nkast.Aether.Physics2D.Collision.DistanceProxy");
        var vector = Type(module, Vector2Type);
        var body = Type(module, BodyType);
        if (!proxy.IsValueType) throw new LibraryTrimException("DistanceProxy is no longer a struct");

        var keptVertices = AddKeeper(module, shape, vector, "Ragbrawl_ProxyVertices");
        var keptPair = AddKeeper(module, world, body, "Ragbrawl_ImpactPair");

        var ctor = proxy.Methods.Single(m => m.IsConstructor && !m.IsStatic && m.Parameters.Count == 2
                                             && m.Parameters[0].ParameterType.FullName == Shapes + "Shape");
        // the proxy's shape is argument 1 of its constructor
        var rewritten = Rewrite(ctor, vector, keptVertices, OpCodes.Ldarg_1,
            (code, i) => CastBefore(code, i) is Shapes + "CircleShape" or Shapes + "PolygonShape" or Shapes + "EdgeShape");
        if (rewritten != 3) throw new LibraryTrimException($"DistanceProxy(Shape, int): expected 3 vertex arrays to keep, found {rewritten}");

        var solve = world.Methods.Single(m => m.Name == "SolveTOI");
        var pairs = Rewrite(solve, body, keptPair, OpCodes.Ldarg_0, // the world itself
            (code, i) => code[i - 1] is { OpCode.Code: Code.Ldc_I4, Operand: 2 }); // macros are simplified: ldc.i4 2
        if (pairs != 1) throw new LibraryTrimException($"World.SolveTOI: expected 1 two-body array to keep, found {pairs}");
        return rewritten + pairs;
    }

    /// <summary>Marks the rewritten file (with the sites rewritten), so a test can tell the buffers are kept in the one the game loads.</summary>
    public const string MarkerKey = "Ragbrawl.BuffersKept";

    private static TypeDefinition Type(ModuleDefinition module, string name) =>
        module.GetType(name) ?? throw new LibraryTrimException($"{name} is missing");

    /// <summary>Replaces each matching <c>newarr element</c> of the method by <c>owner; call keeper</c>.</summary>
    private static int Rewrite(MethodDefinition method, TypeDefinition element, MethodDefinition keeper, OpCode loadOwner,
                               Func<IList<Instruction>, int, bool> matches)
    {
        var body = method.Body;
        body.SimplifyMacros(); // branches may need their long forms once the code grows
        var code = body.Instructions;
        var il = body.GetILProcessor();
        var count = 0;
        for (var i = 1; i < code.Count; i++)
        {
            if (code[i].OpCode != OpCodes.Newarr || ((TypeReference)code[i].Operand).FullName != element.FullName) continue;
            if (!matches(code, i)) continue;
            // changed in place, so a branch that lands on the array instruction still lands
            code[i].OpCode = loadOwner;
            code[i].Operand = null;
            il.InsertAfter(code[i], il.Create(OpCodes.Call, keeper));
            count++;
        }
        body.OptimizeMacros();
        return count;
    }

    /// <summary>The type of the nearest <c>castclass</c> before the instruction in its own branch (no <c>ret</c> between).</summary>
    private static string? CastBefore(IList<Instruction> code, int i)
    {
        for (var j = i - 1; j >= 0; j--)
        {
            if (code[j].OpCode == OpCodes.Ret) return null;
            if (code[j].OpCode == OpCodes.Castclass) return ((TypeReference)code[j].Operand).FullName;
        }
        return null;
    }

    /// <summary>
    /// Adds <c>owner.field</c> (an array of the element) and <c>static element[] field(int count, owner o)</c>:
    /// <c>var a = o.field; if (a == null || a.Length != count) o.field = a = new element[count]; return a;</c>
    /// </summary>
    private static MethodDefinition AddKeeper(ModuleDefinition module, TypeDefinition owner, TypeDefinition element, string name)
    {
        if (owner.Fields.Any(f => f.Name == name) || owner.Methods.Any(m => m.Name == name))
            throw new LibraryTrimException($"{owner.FullName} already has a member {name}");
        var arrayType = new ArrayType(element);
        var field = new FieldDefinition(name, FieldAttributes.Assembly, arrayType);
        owner.Fields.Add(field);

        var method = new MethodDefinition(name, MethodAttributes.Assembly | MethodAttributes.Static | MethodAttributes.HideBySig, arrayType);
        method.Parameters.Add(new ParameterDefinition("count", ParameterAttributes.None, module.TypeSystem.Int32));
        method.Parameters.Add(new ParameterDefinition("owner", ParameterAttributes.None, owner));
        method.Body.Variables.Add(new VariableDefinition(arrayType));
        method.Body.InitLocals = true;
        var il = method.Body.GetILProcessor();
        var make = il.Create(OpCodes.Ldarg_1);
        var done = il.Create(OpCodes.Ldloc_0);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(OpCodes.Stloc_0);
        il.Emit(OpCodes.Ldloc_0);
        il.Emit(OpCodes.Brfalse_S, make);
        il.Emit(OpCodes.Ldloc_0);
        il.Emit(OpCodes.Ldlen);
        il.Emit(OpCodes.Conv_I4);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Beq_S, done);
        il.Append(make);                   // owner
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Newarr, element);
        il.Emit(OpCodes.Dup);
        il.Emit(OpCodes.Stloc_0);
        il.Emit(OpCodes.Stfld, field);     // owner.field = a
        il.Append(done);
        il.Emit(OpCodes.Ret);
        owner.Methods.Add(method);
        return method;
    }
}
