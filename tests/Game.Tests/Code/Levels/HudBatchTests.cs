using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Levels;

/// <summary>
/// How many batches the UI of a level with ten fighters takes, counted over the painter's own
/// drawing order and its rule for holding texts back (distance-field texts need their own shader,
/// so every switch between a text and a picture is a batch of its own).
/// </summary>
public sealed class HudBatchTests : MenuFixture
{
    private static readonly Lazy<ContentLibrary> Content = new(() => ContentLibrary.Open());

    protected override ISceneSource? Scenes => Content.Value;

    [Fact]
    public void a_ten_fighter_level_draws_its_hud_in_a_few_batches_however_many_texts_it_shows()
    {
        Store.SetString(LocalStorage.Key, """{"Level":9}""");
        Assert.True(Host.Load(9));
        Host.Frame();
        for (var i = 0; i < 6; i++) Templates.Instantiate(Content.Value.Prototype("stickman-bot"));
        Host.Frames(30);
        Assert.Equal(10, Host.Scene.FindAll<Stickman>().Length);

        var inPlace = Count(holdTexts: false);
        var held = Count(holdTexts: true);

        // Drawn where they come, the texts split the batch about twice each; held back, a few batches whatever their number.
        Assert.True(inPlace.Texts >= 15, $"the HUD shows {inPlace.Texts} distance-field texts");
        Assert.True(inPlace.Batches >= inPlace.Texts, $"drawn in place: {inPlace.Batches} batches for {inPlace.Texts} texts");
        Assert.InRange(held.Batches, 1, 8);
    }

    private (int Batches, int Texts) Count(bool holdTexts)
    {
        var counter = new BatchCounter(holdTexts, Letterbox.For(1280, 720).Scale);
        UIDrawWalk.Canvases(Host.Scene, new List<Canvas>(), counter);
        counter.End();
        return (counter.Batches, counter.Texts);
    }

    /// <summary>
    /// Counts batches as the GPU batch splits: pictures share the atlas page, distance-field texts
    /// share the text page and shader, a clip or a world view starts afresh. Text below the size a
    /// distance field shows cleanly is a bitmap on the pictures' page, like a picture.
    /// </summary>
    private sealed class BatchCounter(bool holdTexts, float scale) : IUIDrawTarget
    {
        private const float SmallTextPixels = 17f;
        private readonly DeferredTextAreas held = new();
        private readonly TextLayout layout = new();
        private bool heldAny;
        private int current; // 0 none, 1 pictures, 2 texts

        public int Batches { get; private set; }

        public int Texts { get; private set; }

        public void Image(UIImage image, float alpha)
        {
            var r = image.Rect.WorldRect;
            if (image.Color.A * alpha <= 0.002f || r.Width <= 0 || r.Height <= 0) return;
            Picture(r);
        }

        public void Text(UIText text, float alpha)
        {
            if (text.Parsed.Plain.Length == 0) return;
            // laid out as the painter does, on the canvas, with an even advance for the font's
            var size = text.FontSize * MathF.Abs(text.Rect.WorldScale.Y);
            var r = text.Rect.WorldRect;
            layout.Run(text.Parsed.Plain, EvenAdvance.Instance, size, r.Width, text.WordWrap);
            var height = size * text.LineSpacing * (layout.Lines.Count - 1) + size;
            var area = DeferredTextAreas.AreaOf(r, layout.WidestLine, height, DeferredTextAreas.Fractions(text.Align), size, text.Shadow ? size * 0.06f : 0);
            if (size * scale < SmallTextPixels)
            {
                Picture(area);
                return;
            }
            Texts++;
            if (!holdTexts)
            {
                Use(2);
                return;
            }
            held.Add(area);
            heldAny = true;
        }

        public void WorldView(UIWorldView view, float alpha) => Restart();

        public void PushClip(Rect canvasRect) => Restart();

        public void PopClip() => Restart();

        public void End() => DrawHeld();

        private void Picture(Rect r)
        {
            if (held.Overlaps(r)) DrawHeld();
            Use(1);
        }

        private void DrawHeld()
        {
            if (!heldAny) return;
            Use(2);
            held.Clear();
            heldAny = false;
        }

        private void Restart()
        {
            DrawHeld();
            current = 0;
        }

        private void Use(int kind)
        {
            if (kind == current) return;
            current = kind;
            Batches++;
        }
    }

    private sealed class EvenAdvance : IGlyphMetrics
    {
        public static readonly EvenAdvance Instance = new();

        public float Advance(char c) => 0.55f;
    }
}
