using System.Text.Json.Serialization;
using R3;

namespace Ragbrawl;

/// <summary>
/// The player's progress: current level, skull balance, and what was bought. One instance lives
/// for the whole run (<see cref="LocalStorage.Get"/>); only the four public fields are stored.
/// </summary>
public sealed class Saving : IDisposable
{
    public const int FirstLevel = 1;
    public const int LastLevel = 80;

    [JsonPropertyOrder(0)] public int Level = FirstLevel;

    [JsonPropertyOrder(1)] public int Skulls;

    /// <summary>Weapon IDs bought, in order of purchase (the stored name keeps its spelling).</summary>
    [JsonPropertyOrder(2)] public List<int> BoughtWepons = new();

    /// <summary>Skin indexes bought, in order of purchase.</summary>
    [JsonPropertyOrder(3)] public List<int> BoughtSkins = new();

    /// <summary>Members a stored text held that the record does not know (name, JSON text): written back unchanged.</summary>
    [JsonIgnore] internal List<KeyValuePair<string, string>> OtherMembers { get; } = new();

    private readonly Subject<int> skullsChanged = new();
    private readonly Subject<Unit> notEnoughSkulls = new();

    /// <summary>The new balance after every change (also when it stayed the same).</summary>
    [JsonIgnore] public Observable<int> SkullsChanged => skullsChanged;

    /// <summary>Signals a refused debit.</summary>
    [JsonIgnore] public Observable<Unit> NotEnoughSkullsSubject => notEnoughSkulls;

    [JsonIgnore] public bool HasBoughtWeapon => BoughtWepons.Count > 0;

    public void IncreaseLevel()
    {
        Level = Level == LastLevel ? FirstLevel : Level + 1;
        Save();
    }

    public void DecreaseLevel()
    {
        Level = Level == FirstLevel ? LastLevel : Level - 1;
        Save();
    }

    public void UpdateLevel(int level)
    {
        Level = level;
        Save();
    }

    /// <summary>Takes the skulls if the balance covers them; otherwise signals and changes nothing. Not stored.</summary>
    public bool TryDebitSkulls(int skulls)
    {
        if (Skulls < skulls)
        {
            notEnoughSkulls.OnNext(Unit.Default);
            return false;
        }
        AddSkulls(-skulls);
        return true;
    }

    /// <summary>Adds (or with a negative amount removes) skulls, never below 0. Held in memory until the next store.</summary>
    public void AddSkulls(int skulls)
    {
        Skulls = (int)Math.Clamp((long)Skulls + skulls, 0, int.MaxValue);
        skullsChanged.OnNext(Skulls);
    }

    public void OnBoughtWeapon(int id)
    {
        BoughtWepons.Add(id);
        Save();
    }

    public void OnBoughtSkin(int id)
    {
        BoughtSkins.Add(id);
        Save();
    }

    public bool IsWeaponBought(int id) => BoughtWepons.Contains(id);

    public bool IsSkinBought(int id) => BoughtSkins.Contains(id);

    /// <summary>Stores the run's record (<see cref="LocalStorage.Save_Prefs"/>).</summary>
    public void Save() => LocalStorage.Save_Prefs();

    public void Dispose()
    {
        skullsChanged.Dispose();
        notEnoughSkulls.Dispose();
    }
}
