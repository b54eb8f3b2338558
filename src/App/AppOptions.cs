using Ragbrawl.Engine;

namespace Ragbrawl.App;

/// <summary>What the command line asked for, checked.</summary>
internal sealed record AppOptions
{
    /// <summary>Seconds a headless run lasts when no duration is given.</summary>
    public const double DefaultHeadlessSeconds = 10;

    /// <summary>The longest run <c>--seconds</c> may ask for: a day.</summary>
    public const double MaxSeconds = 86_400;

    public bool Headless { get; init; }
    public SceneRequest Scene { get; init; } = SceneRequest.ByIndex(0);
    public double? Seconds { get; init; }
    public int? Seed { get; init; }
    public string? SaveDirectory { get; init; }
    public string? InputFile { get; init; }
    /// <summary>Where to write the run as a replayable timeline (<c>--record FILE</c>), or null.</summary>
    public string? RecordFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public string? ContentFolder { get; init; }
    public AdReadiness Ads { get; init; } = AdReadiness.Always;
    /// <summary>The window's size asked for (<c>--window WxH</c>), or the remembered one.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>Start in borderless fullscreen (<c>--fullscreen</c>).</summary>
    public bool Fullscreen { get; init; }
    /// <summary>Every log line on stderr, debug included (<c>--verbose</c>).</summary>
    public bool Verbose { get; init; }
    /// <summary>The computer pilot asked for, or none.</summary>
    public Ragbrawl.AutopilotSettings? Autoplay { get; init; }
}
