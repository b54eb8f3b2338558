namespace Ragbrawl;

/// <summary>How dangerous a level's bots are; normal plays the fights exactly as designed.</summary>
public enum Difficulty
{
    Easy,
    Normal,
    Hard,
}
