namespace KestrelLeap.Game;

/// <summary>
/// The player's saved record. Only <see cref="level"/> and <see cref="tutorial"/> change during play; the other
/// fields are carried as they were loaded. A key this class does not know is dropped when the file is read, so a save
/// writes only these fields.
/// The declaration order of the fields is the member order of the save file.
/// </summary>
[Serializable]
public sealed class PlayerData
{
    public int level;
    public float coins;
    public bool tutorial = true;
    public int powerLevel;
    public int healthLevel;
    public int offlineLevel;
    public float giftUnlockedPercent;
    public bool gdprConfirmed;
    public bool analyticsOn = true;
    public bool advertisingOn = true;
    public bool consentApplied;
    public bool removeAds;
    public bool playerConsent = true;
    public int watchInter;
    public int watchReward;
    public int clickInter;
    public int clickReward;
    public int charactertId;
    public int colorIndex;
    public int weaponId = -1;
    public List<int> unlockedWeapons = new();
    public List<int> unlockedCharacters = new();

    public int Level { get => level; set => level = value; }
    public float Coins { get => coins; set => coins = value; }
    public bool Tutorial { get => tutorial; set => tutorial = value; }
    public int PowerLevel { get => powerLevel; set => powerLevel = value; }
    public int HealthLevel { get => healthLevel; set => healthLevel = value; }
    public int OfflineLevel { get => offlineLevel; set => offlineLevel = value; }
    public float GiftUnlockedPercent { get => giftUnlockedPercent; set => giftUnlockedPercent = value; }
    public bool GDPRConfirmed { get => gdprConfirmed; set => gdprConfirmed = value; }
    public bool AnalyticsOn { get => analyticsOn; set => analyticsOn = value; }
    public bool AdvertisingOn { get => advertisingOn; set => advertisingOn = value; }
    public bool ConsentApplied { get => consentApplied; set => consentApplied = value; }
    public bool RemoveAds { get => removeAds; set => removeAds = value; }
    public bool PlayerConsent { get => playerConsent; set => playerConsent = value; }
    public int WatchInter { get => watchInter; set => watchInter = value; }
    public int WatchReward { get => watchReward; set => watchReward = value; }
    public int ClickInter { get => clickInter; set => clickInter = value; }
    public int ClickReward { get => clickReward; set => clickReward = value; }
    public int CharactertId { get => charactertId; set => charactertId = value; }
    public int ColorIndex { get => colorIndex; set => colorIndex = value; }
    public int WeaponId { get => weaponId; set => weaponId = value; }
    public List<int> UnlockedWeapons { get => unlockedWeapons; set => unlockedWeapons = value; }
    public List<int> UnlockedCharacters { get => unlockedCharacters; set => unlockedCharacters = value; }
}
