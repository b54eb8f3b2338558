using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A grab key that presses itself every few seconds until the player holds the key for more than
/// three seconds. The keys are the first player's bound button keys, so a remapped key counts.
/// </summary>
public sealed class SpacePress : Component
{
    private const float HideAfter = 3f;
    private const float PressDepth = 10f;    // canvas px, downwards

    public UIImage Image = null!;
    public Color InitColor = Color.White;
    public Color PressedColor = Color.White;

    private double holdTime;

    protected override void WhenFirstFrame() => StartRoutine(PressLoop());

    protected override void WhenFrame()
    {
        if (IsHeld())
        {
            holdTime += Runtime.Time.FrameDelta;
            if (holdTime > HideAfter) SceneObject.SetActive(false);
        }
        else
        {
            holdTime = 0;
        }
    }

    private bool IsHeld()
    {
        var keys = Runtime.Bindings.Of(1)?.ButtonKeys ?? [Key.Space];
        foreach (var key in keys)
        {
            if (Runtime.Input.IsDown(key)) return true;
        }
        return false;
    }

    private IEnumerator<Wait> PressLoop()
    {
        var rect = Image.Rect;
        var rest = rect.AnchoredPosition;
        var pressed = rest + new Vector2(0, PressDepth);
        var wait = Wait.Seconds(2f);
        while (true)
        {
            yield return wait;
            Animate(rect, pressed, PressedColor, 0.2f);
            yield return wait;
            Animate(rect, rest, InitColor, 0.1f);
        }
    }

    private void Animate(RectTransform rect, Vector2 position, Color color, float duration)
    {
        Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration).SetTarget(rect);
        Tween.To(() => Image.Color, c => Image.Color = c, color, duration).SetTarget(Image);
    }
}
