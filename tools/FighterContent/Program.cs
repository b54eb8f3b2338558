using Ragbrawl.Tools.FighterContent;

// Writes the fighters' templates and the sandbox scene into a content folder:
//   dotnet run --project tools/FighterContent -- content
foreach (var path in FighterContentWriter.WriteAll(args.Length > 0 ? args[0] : "content")) Console.WriteLine(path);
