using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The two-player teams' colours where words name them (captions, the key line, the controls screen):
/// the red team is written in orange under the colour-blind palette, as its fighters are drawn.
/// </summary>
public static class TeamColours
{
    public const string BlueHex = "#67A5FF";

    private static readonly Color StandardRed = new(0xE5 / 255f, 0x5C / 255f, 0x5C / 255f);
    private static readonly Color ColourBlindRed = ColourBlindPalette.Map(StandardRed);
    private static readonly string StandardRedHex = StandardRed.ToHex();
    private static readonly string ColourBlindRedHex = ColourBlindRed.ToHex();

    public static Color Red(Palette palette) => palette == Palette.ColourBlind ? ColourBlindRed : StandardRed;

    public static string RedHex(Palette palette) => palette == Palette.ColourBlind ? ColourBlindRedHex : StandardRedHex;
}
