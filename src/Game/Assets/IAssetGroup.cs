namespace Ragbrawl.Assets;

/// <summary>
/// A group of the game's pictures or sounds. Every class of the game that implements this is
/// found and registered by <see cref="GameAssets.Register"/>: a new group is a new file, with no
/// list to edit.
/// </summary>
internal interface IAssetGroup
{
    /// <summary>Registers the group's recipes with the engine's libraries.</summary>
    void Register();
}
