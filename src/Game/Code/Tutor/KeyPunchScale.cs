using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A group of key pictures that pulses on start and whenever <see cref="Punch"/> is called,
/// switching its keys between arrow and letter icons every two seconds; the keyboard tip shows
/// from the third pulse on.
/// </summary>
public sealed class KeyPunchScale : Component
{
    private const int TipPunch = 3;
    private static readonly Vector3 PunchStrength = new(0.7f, 0.7f, 0f);

    public KeyIcon[] Keys = [];
    public SceneObject? KeyboardTip;
    public bool DontChangeIcons;

    private Tween? tween;
    private bool isArrowIcon = true;
    private int count;

    /// <summary>Pulses so far (for tests).</summary>
    internal int Count => count;

    protected override void WhenFirstFrame()
    {
        Punch();
        if (!DontChangeIcons) StartRoutine(SwitchIcons());
    }

    public void Punch()
    {
        tween?.Complete();
        tween = Transform.PunchScale(PunchStrength, 0.5f, vibrato: 10, elasticity: 1f);
        count++;
        if (count == TipPunch && !SceneObject.IsAbsent(KeyboardTip)) KeyboardTip!.SetActive(true);
    }

    private IEnumerator<Wait> SwitchIcons()
    {
        var wait = Wait.Seconds(2f);
        while (true)
        {
            foreach (var key in Keys)
            {
                if (key is { IsDestroyed: false }) key.Change(isArrowIcon);
            }
            isArrowIcon = !isArrowIcon;
            yield return wait;
        }
    }
}
