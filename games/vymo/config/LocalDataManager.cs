/*
 * Keeps the player's progress between sessions as one JSON record and serves it to the game.
 * OnInit reads the record, repairs it, then builds the skin and offer dictionaries by checking the
 * saved lists against the config tables. From then on the dictionaries are the working copies,
 * while the numeric properties read and write localData directly. OnSave copies the dictionaries
 * back into the lists before writing, so a change made only to those lists is lost. The config
 * tables must be loaded before OnInit, since entries they do not know are dropped.
 */
using GameFrame;
using Proj_vymo.Config;

namespace Proj_vymo;

public sealed class PlayerSkinData
{
    public int skinId;
    public int skinType;
    public bool isUnlock;
}

public sealed class LimitedItemBagInfo
{
    public bool isActive;
    public int id;
    public int ItemBagId;
    /// <summary>
    /// Compared with the device clock's timestamp in OnInit; 0 or a moment already reached means
    /// the offer is not loaded.
    /// </summary>
    public long LimitedTime;
}

/// <summary>The saved record: level, sound switches, gold and tools, chosen skins, owned skins, offers and pacing keys.</summary>
public sealed class LocalData
{
    public int LevelID;
    public int MaxLevelID;
    /// <summary>
    /// Read through IsMusic, where any value above 0 counts as on.
    /// </summary>
    public int MusicBg = 1;
    public int SoundEffect = 1;
    public int showShopEnter;
    public int defeatState;
    public int goldNum;
    public int iceNum = 2;
    public int fireNum;
    public int upgradeNum = 2;
    public int supportNum = 2;
    public int skinNo_normal;
    public int skinNo_defense;
    public int skinNo_attack;
    public List<PlayerSkinData> list_playerskin = [];
    public Dictionary<string, string> dataDic = [];
    public List<LimitedItemBagInfo> limitedBagInfos = [];
}

/// <summary>The vymo player's progress and goods, one JSON record "LocalDataManager".</summary>
[ModelRegister("vymo", true)]
public sealed class LocalDataManager : DataManagerBase
{
    /// <summary>
    /// Null until the pool holds a manager of this type, so callers must allow for that.
    /// </summary>
    public static LocalDataManager? Instance => DataManagerPool.Instance.Managers.GetValueOrDefault(typeof(LocalDataManager)) as LocalDataManager;

    public LocalData localData { get; private set; } = new();

    /// <summary>
    /// Keyed by skinId. After OnInit it has one entry for each row of dicSkin, owned or not.
    /// </summary>
    public Dictionary<int, PlayerSkinData> dic_playerskin { get; } = [];

    /// <summary>
    /// Keyed by the offer's own id, not by ItemBagId; OnInit admits only offers still running.
    /// </summary>
    public Dictionary<int, LimitedItemBagInfo> dic_limitedBagConfig { get; } = [];

    public bool IsEditor;
    public bool IsShowGoldfingerBtn;
    /// <summary>
    /// Handle of the music last started, needed to stop it; -1 until a start has succeeded.
    /// </summary>
    public int BgMusicAudioGuid = -1;

    public int LevelID { get => localData.LevelID; set => localData.LevelID = value; }
    public int MaxLevelID { get => localData.MaxLevelID; set => localData.MaxLevelID = value; }
    public int goldNum { get => localData.goldNum; set => localData.goldNum = value; }
    public int iceNum { get => localData.iceNum; set => localData.iceNum = value; }
    public int fireNum { get => localData.fireNum; set => localData.fireNum = value; }
    public int upgradeNum { get => localData.upgradeNum; set => localData.upgradeNum = value; }
    public int supportNum { get => localData.supportNum; set => localData.supportNum = value; }
    public int skinNo_normal { get => localData.skinNo_normal; set => localData.skinNo_normal = value; }
    public int skinNo_defense { get => localData.skinNo_defense; set => localData.skinNo_defense = value; }
    public int skinNo_attack { get => localData.skinNo_attack; set => localData.skinNo_attack = value; }
    public int showShopEnter { get => localData.showShopEnter; set => localData.showShopEnter = value; }
    public int DefeatState { get => localData.defeatState; set => localData.defeatState = value; }

    public bool IsMusic
    {
        get => localData.MusicBg > 0;
        set
        {
            // The flag is stored first because PlayerBgMusic returns at once while it is still 0.
            localData.MusicBg = value ? 1 : 0;
            if (value)
            {
                PlayerBgMusic();
            }
            else if (BgMusicAudioGuid >= 0)
            {
                UIAudioManager.Instance.StopParallelAudioByGUID(BgMusicAudioGuid);
            }
        }
    }

    public void PlayerBgMusic()
    {
        if (localData.MusicBg < 1)
        {
            return;
        }
        var guids = UIAudioManager.Instance.Play(AudioCompositeType.Parallel, AudioDefine.bgMusic);
        // When nothing was started the previous handle stays as it is.
        if (guids is { Length: > 0 })
        {
            BgMusicAudioGuid = guids[0];
        }
    }

    public string? GetLocalData(string key) =>
        string.IsNullOrEmpty(key) ? null : localData.dataDic.GetValueOrDefault(key);

    /// <summary>
    /// An empty value is ignored rather than stored, so this cannot blank or remove a key that
    /// already exists.
    /// </summary>
    public void SetLocalData(string key, string value)
    {
        if (!string.IsNullOrEmpty(key) && !string.IsNullOrEmpty(value))
        {
            localData.dataDic[key] = value;
        }
    }

    public override void OnInit()
    {
        localData = ReadLocalRecord<LocalData>() ?? new LocalData();
        // Must come before the loops below: a record may hold null lists, and Repair replaces them
        // with empty ones.
        Repair(localData);
        var config = ConfigMgr.Instance;
        dic_playerskin.Clear();
        foreach (var skin in localData.list_playerskin)
        {
            // Skins whose id has left the config table are skipped here, and the next OnSave
            // writes the record without them.
            if (skin is not null && config.dicSkin.ContainsKey(skin.skinId))
            {
                // If an id was saved twice, the first entry wins.
                dic_playerskin.TryAdd(skin.skinId, skin);
            }
        }
        foreach (var row in config.dicSkin.Values)
        {
            if (!dic_playerskin.ContainsKey(row.id))
            {
                // Skins new to this record start unlocked only when their config row has lockState
                // 2.
                dic_playerskin[row.id] = new PlayerSkinData { skinId = row.id, skinType = row.soldierType, isUnlock = row.lockState == 2 };
            }
        }
        dic_limitedBagConfig.Clear();
        var now = TimeHelper.ToTimestampLong(DeviceClock.Now);
        foreach (var bag in localData.limitedBagInfos)
        {
            // An offer needs an end time strictly after now and a product row that is still
            // active; with now = 1000, an end of 1000 is already over. Refused offers also
            // disappear from the record at the next save.
            if (bag is not null && bag.LimitedTime != 0 && bag.LimitedTime > now
                && config.dicGameProduct.TryGetValue(bag.ItemBagId, out var product) && product.isActive == 1)
            {
                dic_limitedBagConfig.TryAdd(bag.id, bag);
            }
        }
    }

    /// <summary>Fields out of range (from an old or edited file) are clamped, each with a line naming it.</summary>
    public static void Repair(LocalData data)
    {
        // A null written in the file overrides the field initialisers, so the collections are
        // restored before anything walks them.
        data.list_playerskin ??= [];
        data.dataDic ??= [];
        data.limitedBagInfos ??= [];
        data.goldNum = NotNegative(data.goldNum, nameof(LocalData.goldNum));
        data.iceNum = NotNegative(data.iceNum, nameof(LocalData.iceNum));
        data.fireNum = NotNegative(data.fireNum, nameof(LocalData.fireNum));
        data.upgradeNum = NotNegative(data.upgradeNum, nameof(LocalData.upgradeNum));
        data.supportNum = NotNegative(data.supportNum, nameof(LocalData.supportNum));
        data.LevelID = NotNegative(data.LevelID, nameof(LocalData.LevelID));
        data.MaxLevelID = NotNegative(data.MaxLevelID, nameof(LocalData.MaxLevelID));
        if (data.defeatState is not (0 or 1))
        {
            CLog.Error($"存档[LocalDataManager] 字段 defeatState = {data.defeatState} 不合法，读作 0");
            data.defeatState = 0;
        }
        // The second argument is the entity group the number is looked up in: 1 normal, 2 defense,
        // 3 attack.
        data.skinNo_normal = OwnedSkin(data.skinNo_normal, 1, nameof(LocalData.skinNo_normal));
        data.skinNo_defense = OwnedSkin(data.skinNo_defense, 2, nameof(LocalData.skinNo_defense));
        data.skinNo_attack = OwnedSkin(data.skinNo_attack, 3, nameof(LocalData.skinNo_attack));
    }

    private static int NotNegative(int value, string field)
    {
        if (value >= 0)
        {
            return value;
        }
        CLog.Error($"存档[LocalDataManager] 字段 {field} = {value} 为负，读作 0");
        return 0;
    }

    /// <summary>A chosen skin number must have a model (entity group × 1000 + number).</summary>
    private static int OwnedSkin(int skinNo, int group, string field)
    {
        var models = ConfigMgr.Instance.dicEntityModel;
        // Group 2 with skin 3 looks for model 2003. An empty model table cannot disprove anything,
        // so any non-negative number is then kept. Only the model is checked, not whether the skin
        // is unlocked.
        if (skinNo >= 0 && (models.Count == 0 || models.ContainsKey((group * 1000) + skinNo)))
        {
            return skinNo;
        }
        CLog.Error($"存档[LocalDataManager] 字段 {field} = {skinNo} 没有模型，读作 0");
        return 0;
    }

    public override void OnSave()
    {
        // The dictionaries hold the same entry objects the lists did, so emptying a list loses no
        // data and edits such as isUnlock are written too.
        localData.list_playerskin.Clear();
        localData.list_playerskin.AddRange(dic_playerskin.Values);
        localData.limitedBagInfos.Clear();
        localData.limitedBagInfos.AddRange(dic_limitedBagConfig.Values);
        SaveLocalData(Engine.JsonRecord.ToJson(localData));
    }

    public override void OnRelease()
    {
    }
}

/// <summary>A test record kept beside the game's own.</summary>
[ModelRegister("vymo", true)]
public sealed class TestDataManager : DataManagerBase
{
    public string tt = "TestDataManager";

    public override void OnInit()
    {
        CLog.Log("TestDataManager->OnInit");
        // Only logs what was stored; tt keeps its initial value and is what OnSave writes.
        CLog.Log("str:" + ReadLocalData());
    }

    public override void OnSave()
    {
        CLog.Log("TestDataManager->OnSave");
        SaveLocalData(tt);
    }

    public override void OnRelease() => CLog.Log("TestDataManager->OnRelease");
}
