using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ragbrawl.Tools.FighterContent;

// Writes the fighters' templates and the sandbox scene into a content folder:
//   dotnet run --project tools/FighterContent -- content
var folder = args.Length > 0 ? args[0] : "content";
var templates = Path.Combine(folder, "templates");
var scenes = Path.Combine(folder, "scenes");
Directory.CreateDirectory(templates);
Directory.CreateDirectory(scenes);
var options = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

void Write(string path, JsonNode node)
{
    File.WriteAllText(path, node.ToJsonString(options) + "\n");
    Console.WriteLine(path);
}

foreach (var variant in Stickmen.Variants()) Write(Path.Combine(templates, variant.File + ".json"), Stickmen.Build(variant));
foreach (var (file, root) in Weapons.Templates()) Write(Path.Combine(templates, file + ".json"), root);
foreach (var (file, root) in Stands.Templates()) Write(Path.Combine(templates, file + ".json"), root);
foreach (var (file, root) in Floors.Templates()) Write(Path.Combine(templates, file + ".json"), root);
Write(Path.Combine(templates, "helmet.json"), Helmets.Loose("Helmet", isHat: false));
Write(Path.Combine(templates, "hat.json"), Helmets.Hat(active: true));
Write(Path.Combine(scenes, "sandbox.json"), Sandbox.Scene());
