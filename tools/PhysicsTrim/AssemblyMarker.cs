using Mono.Cecil;

namespace Ragbrawl.Tools.PhysicsTrim;

/// <summary>Marks a rewritten file with an <c>AssemblyMetadata(key, value)</c>, so tests can tell which rewrites the loaded one had.</summary>
public static class AssemblyMarker
{
    public static void Add(ModuleDefinition module, string key, string value)
    {
        var stringType = module.TypeSystem.String;
        var ctor = module.ImportReference(typeof(System.Reflection.AssemblyMetadataAttribute).GetConstructor([typeof(string), typeof(string)]));
        var marker = new CustomAttribute(ctor);
        marker.ConstructorArguments.Add(new CustomAttributeArgument(stringType, key));
        marker.ConstructorArguments.Add(new CustomAttributeArgument(stringType, value));
        module.Assembly.CustomAttributes.Add(marker);
    }
}
