using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Showcase;

/// <summary>
/// Plays a clip when the control on this object is used: a button's click, a toggle switched on
/// (or off, outside a group, so one click in a group sounds once) or the grab button pressed.
/// </summary>
public sealed class ShowcaseClickSound : Component
{
    private bool isBound;

    public AudioSource? Audio { get; set; }

    public string Clip { get; set; } = "click";

    /// <summary>0..1, scales the source's volume.</summary>
    public float Volume { get; set; } = 1f;

    // Content has set every field and sibling before the created hook; code that adds the
    // component before its control is bound on the first frame.
    protected override void WhenCreated() => Bind();

    protected override void WhenFirstFrame() => Bind();

    private void Bind()
    {
        if (isBound) return;
        var button = GetComponent<UIButton>();
        var toggle = GetComponent<UIToggle>();
        var grab = GetComponent<GrabButton>();
        button?.OnClick.Subscribe(_ => Play()).AddTo(Disposables);
        toggle?.OnValueChanged.Subscribe(on => { if (on || toggle.Group == null) Play(); }).AddTo(Disposables);
        grab?.OnDown.Subscribe(_ => Play()).AddTo(Disposables);
        isBound = button != null || toggle != null || grab != null;
    }

    private void Play() => Audio?.PlayOneShot(Clip, Volume);
}
