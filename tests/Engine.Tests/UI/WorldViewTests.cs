/*
 * Checks how UIWorldView maps world points to the canvas through an eye transform, and that it has
 * no view without one.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.UI;

public sealed class WorldViewTests : EngineFixture
{
    /// <summary>
    /// Size 2 is half the view's height, so 100 canvas units cover 2 world units, or 50 each. One
    /// unit right of the eye gives 960 + 50 = 1010; with the eye turned by 90 degrees the same
    /// point appears 50 below the centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 101f, 50f, 1010f, 540f)]
    [InlineData(0f, 100f, 51f, 960f, 490f)]
    [InlineData(90f, 101f, 50f, 960f, 590f)]
    public void the_eye_sits_at_the_centre_and_size_reaches_the_top_edge(float eyeAngle, float worldX, float worldY, float canvasX, float canvasY)
    {
        var eye = new SceneObject("Eye").Transform;
        eye.LocalPosition = new Vector3(100, 50, 0);
        eye.LocalAngle = eyeAngle;
        var view = new SceneObject("View").AddComponent<UIWorldView>();
        view.Rect.SizeDelta = new Vector2(400, 200);
        view.Eye = eye;
        view.Size = 2;

        var at = view.WorldToCanvas(new Vector2(worldX, worldY));

        Assert.Equal(canvasX, at.X, 3);
        Assert.Equal(canvasY, at.Y, 3);
    }

    [Fact]
    public void without_a_live_eye_there_is_no_view()
    {
        var view = new SceneObject("View").AddComponent<UIWorldView>();
        Assert.False(view.TryGetView(out _, out _, out _, out _));
        var eye = new SceneObject("Eye");
        view.Eye = eye.Transform;
        Assert.True(view.TryGetView(out _, out _, out _, out _));
        // A destroyed eye must count as none, although the view still has it assigned.
        eye.Destroy();
        Assert.False(view.TryGetView(out _, out _, out _, out _));
    }
}
