using System.Text.Json;

namespace Ragbrawl.Engine;

/// <summary>
/// What a content-built object was made from (kept in <see cref="SceneObject.Source"/>), so that a
/// copy can be built fresh from the same definition.
/// </summary>
/// <param name="Path">The object's path in its file, with the names the file gives.</param>
/// <param name="TemplateName">Set when the object is the root of a template file.</param>
internal sealed record ObjectOrigin(
    ContentLibrary Library, ContentFile File, JsonElement Definition, ReferenceScope Scope, string[] Path, string? TemplateName);
