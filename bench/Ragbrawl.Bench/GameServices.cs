using Ragbrawl.Engine;

namespace Ragbrawl.Bench;

/// <summary>The services the app gives a run (content, an in-memory store, summary, save folder, ads), then the game's own set-up.</summary>
internal static class GameServices
{
    public static void Register(Runtime runtime, ContentLibrary library)
    {
        var services = runtime.Services;
        services.Set(library);
        services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        services.Set(new RunSummary());
        services.Set(new SaveFolder(Path.GetTempPath()));
        services.Set(new AdReadinessSetting(AdReadiness.Always));
        GameSetup.Register(runtime);
    }
}
