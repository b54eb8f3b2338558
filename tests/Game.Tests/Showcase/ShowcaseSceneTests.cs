/*
 * Drives the showcase scene as a user would, through scripted pointer and grab input, and judges
 * the result by the state of the controls and by the sounds recorded. The constructor seeds the
 * random source, loads the scene and runs one frame before any test looks objects up by path.
 * Tests clear the recorder just before acting, so the counts cover only what they caused.
 */
using Ragbrawl.Engine;
using Ragbrawl.Showcase;

namespace Ragbrawl.Game.Tests.Showcase;

/// <summary>The showcase is level data: its controls sound, its play button flips, its director plays every clip.</summary>
public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly HeadlessHost host = new(ContentLibrary.Open());

    public ShowcaseSceneTests()
    {
        host.Runtime.RethrowErrors = true;
        GameRandom.SetSeed(5);
        Assert.True(host.Load("showcase"));
        host.Frame();
    }

    private AudioRecorder Recorder => AudioSource.RecorderFor(host.Runtime);

    /// <summary>
    /// Throws with the type and path when an object or component is missing, so a renamed control
    /// shows up as such and not as a null reference later.
    /// </summary>
    private T Find<T>(string path) where T : Component =>
        host.Scene.FindObject(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    /// <summary>
    /// Aims at the middle of the control and gives the move, the press and the release a frame
    /// each, so the UI sees them as separate steps. A rectangle from (10, 20) with size (40, 10) is
    /// clicked at (30, 25).
    /// </summary>
    private void ClickAt(string path)
    {
        var rect = Find<RectTransform>(path).WorldRect;
        host.Script.PointerMove(rect.Min + rect.Size / 2);
        host.Frame();
        host.Script.PointerDown();
        host.Frame();
        host.Script.PointerUp();
        host.Frame();
    }

    [Fact]
    public void clicking_play_flips_its_caption_and_clicks()
    {
        var label = Find<UIText>("HUD/Play/Play Label");
        Recorder.Clear();
        ClickAt("HUD/Play");
        Assert.Equal("FIGHT!", label.Text);
        Assert.Equal(1, Recorder.CountOf("click"));
        ClickAt("HUD/Play");
        Assert.Equal("PLAY", label.Text);
        // The recorder was not cleared between the clicks, so the count is the total of both.
        Assert.Equal(2, Recorder.CountOf("click"));
    }

    [Fact]
    public void the_blood_toggles_are_one_group_and_a_switch_clicks_once()
    {
        var red = Find<UIToggle>("HUD/Options Panel/Blood Red");
        var green = Find<UIToggle>("HUD/Options Panel/Blood Green");
        Assert.True(red.IsOn);
        Assert.True(Find<UIToggle>("HUD/Options Panel/Sound Toggle").IsOn);
        Recorder.Clear();
        ClickAt("HUD/Options Panel/Blood Green");
        Assert.True(green.IsOn);
        Assert.False(red.IsOn);
        Assert.False(Find<UIImage>("HUD/Options Panel/Blood Red/Box/Check").Enabled);
        // Two toggles change state, green on and red off, yet just one click may sound.
        Assert.Equal(1, Recorder.CountOf("click"));
    }

    [Fact]
    public void the_shop_row_and_grab_button_click()
    {
        Recorder.Clear();
        ClickAt("HUD/Shop/Content/Hammer");
        // The grab flag is scripted for the coming frame; together with the click on the shop row
        // it makes the two sounds expected.
        host.Script.Next(s => s.ScriptedGrab[0] = true);
        host.Frame();
        Assert.True(Find<GrabButton>("HUD/Grab").IsHeld);
        Assert.Equal(2, Recorder.CountOf("click"));
    }

    [Fact]
    public void the_director_plays_every_clip_it_names_and_restarts_the_bursts()
    {
        var director = Find<ShowcaseDirector>("Director");
        Assert.NotEmpty(director.Clips);
        Assert.All(director.Clips, clip => Assert.True(SoundLibrary.Contains(clip), clip));
        Assert.Equal(5, director.Bursts.Length);
        Recorder.Clear();
        // Runs one interval per clip plus a margin of 0.05 s: 10 clips at 0.5 s would take 5.05 s.
        // Each clip must then have sounded exactly once, so a name listed twice in Clips would
        // fail.
        host.GameSeconds(director.Interval * director.Clips.Length + 0.05);
        Assert.All(director.Clips, clip => Assert.Equal(1, Recorder.CountOf(clip)));
        Assert.Contains(director.Bursts, b => b.IsAlive);
    }

    public void Dispose() => host.Dispose();
}
