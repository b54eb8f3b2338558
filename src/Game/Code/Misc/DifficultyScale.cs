namespace Ragbrawl;

/// <summary>
/// What a difficulty changes in a level's fight: the damage the player takes (from bots and
/// everything else), how far bots notice the player, and how fast they swing. Results, stars and
/// rewards are not touched; two-player rounds always play at normal.
/// </summary>
public readonly record struct DifficultyScale(float DamageTaken, float NoticeRadius, float SwingSpeed)
{
    public static readonly DifficultyScale Normal = new(1f, 1f, 1f);

    public static DifficultyScale Of(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => new(0.6f, 0.75f, 0.8f),
        Difficulty.Hard => new(1.4f, 1.35f, 1.2f),
        _ => Normal,
    };
}
