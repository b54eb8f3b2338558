using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Snaps its screen element to a recorded layout position every time it is shown, so a panel
/// moved by an animation, or left where it was laid out, always reappears at its place.
/// </summary>
public class UIStartPosition : Component
{
    public Vector2 startPosition;

    public Vector2 editorPosition;

    private RectTransform Rect => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void WhenEnabled() => MoveToStartPosition();

    public void MoveToStartPosition() => Rect.AnchoredPosition = startPosition;

    public void RecordStartPosition() => startPosition = Rect.AnchoredPosition;

    public void MoveToEditorPosition() => Rect.AnchoredPosition = editorPosition;

    public void RecordEditorPosition() => editorPosition = Rect.AnchoredPosition;
}
