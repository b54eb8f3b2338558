using System.Globalization;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>A fill bar with an optional whole-number label from 0 to 300.</summary>
public class StatWidget : Component
{
    private const int MaxLabel = 300;

    // One table for every widget: updating the label never makes a new string.
    private static readonly string[] Labels = MakeLabels();

    public UIImage? Image;

    public UIText? Text;

    private bool hasText;

    private readonly string[] StringsFrom00To300 = Labels;

    protected override void WhenCreated()
    {
        hasText = Text is not null;
        // Under a parent mirrored along x the bar would fill from the wrong side.
        if (Image is not null && Image.Transform.Scale.X < 0)
        {
            var scale = Image.Transform.LocalScale;
            Image.Transform.LocalScale = scale with { X = -scale.X };
        }
    }

    public void Set(float ratio = 1.0f)
    {
        if (Image is not null) Image.FillAmount = ratio;
    }

    public void Set(float value, float ratio)
    {
        if (Image is not null) Image.FillAmount = ratio;
        if (hasText && Text is not null) Text.Text = StringsFrom00To300[LabelIndex(value)];
    }

    /// <summary>Truncated toward zero and clamped to 0..300; a non-finite value gives 0.</summary>
    internal static int LabelIndex(float value)
    {
        if (!float.IsFinite(value)) return 0;
        if (value >= MaxLabel) return MaxLabel;
        if (value <= 0) return 0;
        return (int)value;
    }

    private static string[] MakeLabels()
    {
        var labels = new string[MaxLabel + 1];
        for (var i = 0; i <= MaxLabel; i++) labels[i] = i.ToString(CultureInfo.InvariantCulture);
        return labels;
    }
}
