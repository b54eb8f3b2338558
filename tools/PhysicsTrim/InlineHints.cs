using Mono.Cecil;

namespace Ragbrawl.Tools.PhysicsTrim;

/// <summary>
/// The library's solvers do their arithmetic through small methods of its own vector, rotation
/// and matrix structs (<c>Vector3 + Vector3</c>, <c>Mat33.Solve22</c>, <c>MathUtils.Cross</c>…),
/// and the JIT leaves some of them as calls, passing the structs through memory. Marking every
/// short one (at most <see cref="MaxCodeSize"/> bytes of IL) as aggressively inlined removes those
/// calls. Inlining never changes a float result (the JIT neither fuses nor reorders float
/// arithmetic), so trajectories stay bit for bit the same. The count is checked, as for the other
/// rewrites.
/// </summary>
public static class InlineHints
{
    /// <summary>Marks the rewritten file with the number of methods marked.</summary>
    public const string MarkerKey = "Ragbrawl.InlineHints";

    /// <summary>Methods up to this many bytes of IL are marked.</summary>
    public const int MaxCodeSize = 80;

    /// <summary>How many methods of the pinned library that makes.</summary>
    public const int Expected = 119;

    private const string Namespace = "nkast.Aether.Physics2D.Common";

    private static readonly string[] Types =
        ["Vector2", "Vector3", "Complex", "Mat22", "Mat33", "MathUtils", "Transform", "FixedArray2`1", "FixedArray3`1"];

    /// <summary>Marks the short methods of the math types in <paramref name="module"/>; returns how many.</summary>
    public static int Apply(ModuleDefinition module)
    {
        var marked = 0;
        foreach (var name in Types)
        {
            var type = module.GetType($"{Namespace}.{name}") ?? throw new LibraryTrimException($"{Namespace}.{name} is missing");
            foreach (var method in type.Methods)
            {
                if (!method.HasBody || method.IsConstructor || method.Body.CodeSize > MaxCodeSize || method.AggressiveInlining) continue;
                method.AggressiveInlining = true;
                marked++;
            }
        }
        if (marked != Expected) throw new LibraryTrimException($"expected {Expected} short math methods to mark for inlining, found {marked}");
        return marked;
    }
}
