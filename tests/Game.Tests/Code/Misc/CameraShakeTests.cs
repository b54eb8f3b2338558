/*
 * Triggers shakes through CameraShake.Instance and measures how far the camera strays from the
 * local position recorded in the constructor. MaxOffsetOver advances the frames and does the
 * measuring, so a call to it also uses up part of the running shake. The tests call StartSettings
 * before they shake, and the one with shaking off writes its stored preference before that call.
 * Tween.IsTweening shows whether a shake is still running on the camera's transform.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Input;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Game.Tests.Code.Misc;

public sealed class CameraShakeTests : ContentSceneTest
{
    private readonly Transform camera;
    private readonly Vector3 rest;

    public CameraShakeTests()
    {
        Build("camera");
        camera = CameraShake.Instance!.Transform;
        rest = camera.LocalPosition;
    }

    /// <summary>
    /// Samples once per frame until the given game time has passed and returns the largest distance
    /// from rest. The 1e-9 keeps rounding in the summed time from adding an extra frame.
    /// </summary>
    private float MaxOffsetOver(double seconds)
    {
        var max = 0f;
        var end = Host.Time.Time + seconds;
        while (Host.Time.Time < end - 1e-9)
        {
            Host.Frame();
            max = MathF.Max(max, Vector3.Distance(camera.LocalPosition, rest));
        }
        return max;
    }

    [Fact]
    public void a_hit_shakes_the_camera_for_0_3_s_and_leaves_it_at_rest()
    {
        StartSettings();
        CameraShake.Instance!.HitShake();
        var max = MaxOffsetOver(0.28);
        Assert.InRange(max, 0.001f, 0.0301f);
        // Together with the 0.28 s already measured this makes 0.33 s, just past the end of a 0.3
        // s shake.
        Host.GameSeconds(0.05);
        Assert.Equal(rest, camera.LocalPosition);
        Assert.Equal(0f, camera.LocalAngle);
        Assert.False(Tween.IsTweening(camera));
    }

    /// <summary>
    /// At half strength both limits are half of those for a full hit, 0.03 becoming 0.015 plus a
    /// small tolerance. At zero the range is 0 to 0, so no movement at all is accepted.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.0005f, 0.0151f)]
    public void the_shake_strength_setting_scales_a_shake(float intensity, float least, float most)
    {
        StartSettings();
        var settings = DesktopSettings.For(Host.Runtime);
        settings.SetPlay(settings.Play with { ShakeIntensity = intensity });
        CameraShake.Instance!.HitShake();
        Assert.InRange(MaxOffsetOver(0.28), least, most);
    }

    [Fact]
    public void explosions_shake_harder_than_hits()
    {
        StartSettings();
        CameraShake.Instance!.ExplosionShake();
        // The lower limit 0.05 lies above the 0.0301 allowed for a hit, so the two ranges cannot
        // overlap.
        Assert.InRange(MaxOffsetOver(0.3), 0.05f, 0.2001f);
    }

    [Fact]
    public void a_second_shake_first_ends_the_running_one_at_rest()
    {
        StartSettings();
        CameraShake.Instance!.HitShake();
        Host.GameSeconds(0.1);
        Assert.NotEqual(rest, camera.LocalPosition);
        // No frame runs between this call and the next check, so HitShake itself has to put the
        // camera back at rest.
        CameraShake.Instance.HitShake();
        Assert.Equal(rest, camera.LocalPosition);
        Host.GameSeconds(0.25);
        Assert.True(Tween.IsTweening(camera)); // the fresh shake runs its own 0.3 s
        Host.GameSeconds(0.1);
        Assert.False(Tween.IsTweening(camera));
        Assert.Equal(rest, camera.LocalPosition);
    }

    [Fact]
    public void with_shaking_off_nothing_moves()
    {
        Store.SetInt(Prefs.ShakingKey, 0);
        StartSettings();
        CameraShake.Instance!.ExplosionShake();
        Assert.Equal(0f, MaxOffsetOver(0.3));
        Assert.False(Tween.IsTweening(camera));
    }

    [Fact]
    public void a_camera_shakes_for_the_first_time_without_allocating()
    {
        StartSettings();
        // Each measured run needs a camera that has not shaken before. The warm-up call takes the
        // first, which leaves three; a fourth measured run would index past the array.
        var shakes = Enumerable.Range(0, 4).Select(i => new SceneObject($"camera {i}").AddComponent<CameraShake>()).ToArray();
        Host.Frame();
        var next = 0;
        void FirstShake()
        {
            shakes[next++].HitShake();
            Host.Frame();
        }
        FirstShake();
        Assert.Equal(0, Allocations.FewestBytes(FirstShake));
    }
}
