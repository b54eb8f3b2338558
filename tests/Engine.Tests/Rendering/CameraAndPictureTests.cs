/*
 * Covers the 2D camera's mapping, the pictures painted in code, the colours sprites are drawn with
 * and the scene's list of drawables. Most tests build one object and read its derived values at
 * once, without running a frame. The picture tests go through PictureLibrary in order: find a
 * recipe, choose a texture size from its aspect, then paint pixels of four bytes each, with alpha
 * last.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.Rendering;

public sealed class CameraAndPictureTests : EngineFixture
{
    [Fact]
    public void the_camera_maps_its_view_to_the_canvas_and_back()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera2D>();
        cam.Size = 5;
        cam.Transform.LocalPosition = new Vector3(2, 1, -10);
        Assert.Same(cam, Camera2D.Main);
        // The camera's own position lands in the middle of a 1920 by 1080 canvas. Size is half the
        // view's height, so 5 units cover 540 pixels, 108 per unit, and y = 1 + 5 is the top edge.
        Assert.Equal(new Vector2(960, 540), cam.WorldToScreen(new Vector2(2, 1)));
        Assert.Equal(new Vector2(960, 0), cam.WorldToScreen(new Vector2(2, 6)));   // top edge, y down on screen
        Assert.Equal(108f, cam.PixelsPerUnit, 3);
        Assert.Equal(1920f / 108f, cam.ViewSize.X, 3);

        // With the camera turned, the round trip holds only if ScreenToWorld undoes rotation and
        // offset in the reverse order.
        cam.Transform.LocalAngle = 30;
        foreach (var p in new[] { new Vector2(-3, 4), new Vector2(7.5f, -2), Vector2.Zero })
        {
            var back = cam.ScreenToWorld(cam.WorldToScreen(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
        // a shake is a move of the camera's transform
        cam.Transform.LocalAngle = 0;
        // Moving the camera right by 0.1 shifts the world left on screen by 0.1 × 108 = 10.8
        // pixels.
        cam.Transform.LocalPosition += new Vector3(0.1f, 0, 0);
        Assert.Equal(960f - 10.8f, cam.WorldToScreen(new Vector2(2, 1)).X, 2);
    }

    [Fact]
    public void every_picture_paints_a_shape_with_soft_edges_and_white_transparent_pixels()
    {
        foreach (var name in PictureLibrary.Names)
        {
            Assert.True(PictureLibrary.TryGet(name, out var recipe));
            var (w, h) = PictureLibrary.TextureSize(recipe, 1f);
            var px = PictureLibrary.Paint(recipe, w, h);
            var opaque = 0;
            var partial = 0;
            for (var i = 0; i < px.Length; i += 4)
            {
                // Colour stays white even where alpha is zero, so smoothing between neighbouring
                // pixels brings in no dark fringe.
                Assert.Equal(255, px[i]);
                if (px[i + 3] == 255) opaque++;
                else if (px[i + 3] > 0) partial++;
            }
            Assert.True(opaque + partial > w * h / 20, $"{name} is nearly empty");
            Assert.True(partial > 0, $"{name} has hard edges");
        }
    }

    [Fact]
    public void a_circle_is_solid_in_the_middle_and_clear_in_the_corners()
    {
        PictureLibrary.TryGet("circle", out var circle);
        var px = PictureLibrary.Paint(circle, 64, 64);
        // Rows are stored one after another, so a pixel starts at (y × width + x) × 4 and its
        // alpha is the fourth byte.
        int Alpha(int x, int y) => px[(y * 64 + x) * 4 + 3];
        Assert.Equal(255, Alpha(32, 32));
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(63, 63));
        Assert.InRange(Alpha(1, 32), 1, 254); // the edge is anti-aliased
    }

    [Fact]
    public void a_long_capsule_is_painted_at_its_own_aspect_so_its_ends_stay_round()
    {
        PictureLibrary.TryGet("capsule", out var capsule);
        // The key stands for a rounded aspect: 0.2 and 0.21 share one, so they can share a
        // texture. The star gives key 0 even for a narrow aspect.
        var key = PictureLibrary.AspectKey(capsule, 0.2f / 1.0f);
        var (w, h) = PictureLibrary.TextureSize(capsule, PictureLibrary.AspectOfKey(key));
        Assert.True(h > 3 * w);
        var px = PictureLibrary.Paint(capsule, w, h);
        // the top row's middle is inside the round end, its corners outside
        Assert.Equal(0, px[(1 * w + 0) * 4 + 3]);
        Assert.True(px[(h / 2 * w + w / 2) * 4 + 3] == 255);
        Assert.Equal(PictureLibrary.AspectKey(capsule, 0.21f), key);
        PictureLibrary.TryGet("star", out var star);
        Assert.Equal(0, PictureLibrary.AspectKey(star, 0.2f));
    }

    [Fact]
    public void a_darkened_sprite_draws_darker_with_the_same_alpha_and_unknown_pictures_fall_back_to_a_square()
    {
        var s = new SceneObject("S").AddComponent<SpriteRenderer>();
        s.Color = new Color(1, 0.5f, 0.5f, 0.8f);
        s.Material = SpriteMaterial.Darkened;
        Assert.True(s.DrawnColor.R < 0.5f);
        Assert.Equal(0.8f, s.DrawnColor.A);
        Assert.Equal("square", PictureLibrary.GetOrSquare("no-such-picture").Name);
    }

    /// <summary>
    /// Channels are clamped to 0..1 and then scaled by how far red exceeds 1: an excess of 0.5
    /// gives 0.7, and an excess of 2 gives 0.4, so green 0.5 becomes 0.2. Alpha is not touched.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.3f, 0.4f, 0.9f, 0.3f, 0.4f)]    // within full strength: as tinted
    [InlineData(1.5f, -0.3f, -0.2f, 0.7f, 0f, 0f)]      // half past full red: a deeper red, channels clamped
    [InlineData(3f, 0.5f, 0.5f, 0.4f, 0.2f, 0.2f)]      // far past: no darker than the deepest
    public void a_deepened_sprite_tinted_past_full_strength_draws_darker_by_the_excess(float r, float g, float b, float dr, float dg, float db)
    {
        var s = new SceneObject("S").AddComponent<SpriteRenderer>();
        s.Color = new Color(r, g, b, 0.7f);
        s.Material = SpriteMaterial.Deepened;
        var drawn = s.DrawnColor;
        Assert.Equal(dr, drawn.R, 3);
        Assert.Equal(dg, drawn.G, 3);
        Assert.Equal(db, drawn.B, 3);
        Assert.Equal(0.7f, drawn.A);
    }

    [Fact]
    public void drawables_are_listed_while_enabled_only()
    {
        var s = new SceneObject("S").AddComponent<SpriteRenderer>();
        var l = new SceneObject("L").AddComponent<LineRenderer>();
        Assert.Contains(s, Scene.Draws.World);
        Assert.Contains(l, Scene.Draws.World);
        // Deactivating the object and disabling the component are two separate ways out of the
        // list, and both take effect without a frame.
        s.SceneObject.SetActive(false);
        Assert.DoesNotContain(s, Scene.Draws.World);
        l.Enabled = false;
        Assert.DoesNotContain(l, Scene.Draws.World);
        // Five points make indexes 0 to 4 valid, so 5 must throw. The line is disabled by now, yet
        // its points can still be set and read.
        l.PointCount = 5;
        l.SetPoint(4, new Vector2(1, 2));
        Assert.Equal(new Vector2(1, 2), l.WorldPoint(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => l.SetPoint(5, Vector2.Zero));
    }
}
