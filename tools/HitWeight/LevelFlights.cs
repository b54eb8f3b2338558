using Ragbrawl.Engine;

namespace Ragbrawl.Tools.HitWeight;

/// <summary>
/// A level played headless under the computer pilot, as the game's own runs play it (1/60 s frames):
/// for every fighter that falls, how high its body was thrown afterwards (the highest segment above
/// its hips at death) and how long its hips stayed more than 1.5 above where they fell; and the seconds living fighters spent
/// folded (chest and feet less than 90° apart at the hips), summed over the fighters.
/// </summary>
public static class LevelFlights
{
    public sealed record Flight(int Dead, float HighestAboveDeath, float SecondsAloft, float FoldedSeconds);

    public static Flight Play(ContentLibrary library, int scene, int seed, float seconds = 40f)
    {
        GameRandom.SetSeed(seed);
        using var host = new HeadlessHost(library, new ScriptedInputDevice(), 1f / 60f);
        var runtime = host.Runtime;
        var services = runtime.Services;
        services.Set(library);
        services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        services.Set(new RunSummary());
        services.Set(new SaveFolder(Path.GetTempPath()));
        services.Set(new AdReadinessSetting(AdReadiness.Never));
        services.Set(new AutopilotSettings(AutopilotSkill.Normal, true, false));
        GameSetup.Register(runtime);
        runtime.LoadNow(SceneRequest.ByIndex(scene));
        var deathY = new Dictionary<Stickman, float>();
        float highest = 0f, aloft = 0f, folded = 0f;
        while (runtime.Time.UnscaledTime < seconds)
        {
            host.Frame();
            var dt = runtime.Time.FrameDelta;
            foreach (var s in runtime.Scene.FindAll<Stickman>())
            {
                if (!s.IsDead)
                {
                    if (HitScenario.HipAngle(s) < 90f) folded += dt;
                    continue;
                }
                if (!deathY.TryGetValue(s, out var y)) deathY[s] = y = s.Torso4.Position.Y;
                foreach (var part in s.BodyParts) highest = MathF.Max(highest, part.Position.Y - y);
                if (s.Torso4.Position.Y > y + 1.5f) aloft += dt;
            }
        }
        return new Flight(deathY.Count, highest, aloft, folded);
    }
}
