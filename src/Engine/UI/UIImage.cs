namespace Ragbrawl.Engine;

/// <summary>
/// A tinted picture filling its rectangle: a plain rectangle when no picture is named; a
/// "rounded-rect" keeps round corners of <see cref="CornerRadius"/> canvas px at any size.
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float fillAmount = 1f;

    /// <summary>Picture recipe name; empty draws a plain rectangle.</summary>
    public string Picture { get; set; } = "";

    /// <summary>Shown share, 0..1 (see <see cref="Fill"/>).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>Corner radius of a "rounded-rect" picture in canvas px (capped at half the shorter side).</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Keeps the picture's square shape inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
