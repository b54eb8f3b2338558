/*
 * Paints each named picture at scale 1 and looks at its alpha channel alone, so colours are not
 * judged.
 */
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Game.Tests.Assets.Pictures;

[RunsInParallel]
public sealed class GamePictureTests
{
    public static TheoryData<string> ContentPictures() => new(
        "blade", "hammer", "flame", "skull", "crown", "coin", "heart", "shield", "gear", "restart", "lock", "speaker", "video", "splat");

    [Theory]
    [MemberData(nameof(ContentPictures))]
    public void a_game_picture_is_registered_and_paints_a_soft_edged_shape(string name)
    {
        Assert.True(PictureLibrary.TryGet(name, out var recipe), name);
        var (w, h) = PictureLibrary.TextureSize(recipe, 1f);
        // Paint gives four bytes per pixel with alpha last, hence the index test. More than a
        // twentieth must be covered: over 204 pixels of a 64 × 64 texture.
        var alpha = PictureLibrary.Paint(recipe, w, h).Where((_, i) => i % 4 == 3).ToArray();
        Assert.True(alpha.Count(a => a > 0) > w * h / 20, $"{name} is nearly empty");
        Assert.Contains(alpha, a => a is > 0 and < 255);
    }
}
