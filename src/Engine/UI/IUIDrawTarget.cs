namespace Ragbrawl.Engine;

/// <summary>What <see cref="UIDrawWalk"/> hands the UI's drawables to, in drawing order.</summary>
public interface IUIDrawTarget
{
    void Image(UIImage image, float alpha);

    void Text(UIText text, float alpha);

    void WorldView(UIWorldView view, float alpha);

    /// <summary>Clips what follows to a canvas rectangle (inside any clip already in force).</summary>
    void PushClip(Rect canvasRect);

    void PopClip();
}
