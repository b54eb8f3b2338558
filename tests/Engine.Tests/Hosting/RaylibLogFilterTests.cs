using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.Hosting;

[RunsInParallel]
public class RaylibLogFilterTests
{
    [Theory]
    [InlineData(3, "TEXTURE: loaded", null)]       // info: dropped
    [InlineData(4, "AUDIO: Failed to initialize playback device", "debug")]   // the sound back-end's chatter
    [InlineData(5, "AUDIO: Device could not be started", "error")]
    [InlineData(4, "GLFW: Error: 65544 Description: X11: RandR gamma ramp support seems broken", "warn")]
    [InlineData(5, "SHADER: failed to compile", "error")]
    [InlineData(6, "something fatal", "error")]
    // Inter's '|' reaches below the baseline and above the caps, taller than one em by design;
    // the atlas packs glyphs by their real height, so the note is no fault
    [InlineData(4, "FONT: Character [0x0000007c] size is bigger than expected font size", null)]
    public void raylib_lines_map_to_engine_levels(int raylibLevel, string message, string? expected)
    {
        var filter = new RaylibLogFilter();
        Assert.Equal(expected, filter.LevelFor(raylibLevel, message));
    }

    [Fact]
    public void a_repeated_raylib_warning_is_logged_once()
    {
        var filter = new RaylibLogFilter();
        Assert.Equal("warn", filter.LevelFor(4, "FONT: Failed to package character (3)"));
        Assert.Null(filter.LevelFor(4, "FONT: Failed to package character (3)"));
        Assert.Equal("warn", filter.LevelFor(4, "FONT: Failed to package character (4)"));
    }
}
