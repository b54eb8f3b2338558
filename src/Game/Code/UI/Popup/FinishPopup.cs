using System.Globalization;
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The result popup: a level's title, health line and up to three stars lit one by one, or a
/// match's final score; the crown slides in with an elastic swing and a punch.
/// </summary>
public class FinishPopup : Component
{
    private const float CrownSeconds = 1.3f;
    private const float StarSeconds = 0.3f;
    private static readonly Vector3 CrownPunch = new(0.5f, 0.5f, 0f);
    private static readonly Vector3 StarPunch = new(0.5f, 0.5f, 0f);

    public RectTransform Crown = null!;

    public UIText Title = null!;

    public UIText Health = null!;

    public UIImage[] Stars = [];

    public SceneObject NextButton = null!;

    public SceneObject SkipButton = null!;

    public Color Gold;

    public void LevelResult(int stars, float playerHealthRatio)
    {
        Health.Text = HealthLine(playerHealthRatio);
        if (stars == -1) Fail();
        else Win(stars);
    }

    /// <summary>"Health: N%" with the ratio's percentage rounded to the nearest whole number, halves to even.</summary>
    public static string HealthLine(float playerHealthRatio)
    {
        var percent = Math.Round((double)playerHealthRatio * 100.0, MidpointRounding.ToEven);
        return string.Format(CultureInfo.InvariantCulture, "Health: {0}%", percent.ToString("0", CultureInfo.InvariantCulture));
    }

    public void MatchResult(int p1, int p2)
    {
        Health.Text = string.Format(CultureInfo.InvariantCulture, "{0}  {1}", p1, p2);
        MoveCrown();
    }

    private void Fail()
    {
        Title.Text = "Fail";
        Crown.SceneObject.SetActive(false);
        NextButton.SetActive(false);
        SkipButton.SetActive(true);
    }

    private void Win(int stars)
    {
        Health.Color = Gold;
        MoveCrown();
        StartRoutine(Colorize(stars));
    }

    private void MoveCrown()
    {
        var crown = Crown;
        Tween.To(() => crown.AnchoredPosition.X, x => crown.AnchoredPosition = crown.AnchoredPosition with { X = x }, 0f, CrownSeconds)
            .SetEase(Ease.OutElastic)
            .SetTarget(crown)
            .OnComplete(() => crown.Transform.PunchScale(CrownPunch, 0.4f, 10, 1f));
    }

    /// <summary>The first star lights at once, the others 0.3 s of game time apart.</summary>
    private IEnumerator<Wait> Colorize(int count)
    {
        for (var i = 0; i < count && i < Stars.Length; i++)
        {
            Stars[i].Color = Gold;
            Stars[i].Transform.PunchScale(StarPunch, StarSeconds, 10, 1f);
            yield return Wait.Seconds(StarSeconds);
        }
    }
}
