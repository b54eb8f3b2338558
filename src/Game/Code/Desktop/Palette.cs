namespace Ragbrawl;

/// <summary>The colours teams, bots and blood are drawn in.</summary>
public enum Palette
{
    Standard,

    /// <summary>Blue against orange, told apart with any common colour blindness.</summary>
    ColourBlind,
}
