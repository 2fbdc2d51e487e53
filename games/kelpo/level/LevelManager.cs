using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;

namespace Proj_kelpo.Level;

/// <summary>The saved progress record.</summary>
public sealed class LevelData
{
    public int levelId = 1;
    public long gold;
    public long saveTimestamp = -1;
    public List<int> UnloadMaps = [];
    public List<int> BagCharacterIds = [];
}

/// <summary>Progress: current level, gold, announced maps, the bag and the time of the last save.</summary>
[ModelRegister("kelpo", false)]
public sealed class LevelManager : DataManagerBase
{
    private readonly Queue<int> newMapIds = new();

    public static LevelManager? Instance => DataManagerPool.Instance.Managers.GetValueOrDefault(typeof(LevelManager)) as LevelManager;

    public LevelData saveData { get; private set; } = new();

    public bool getOfflineReward { get; private set; }

    /// <summary>Told the reward whenever the offline-reward notice opens (tests watch it).</summary>
    public static Action<long>? OfflineRewardOpened
    {
        get => Engine.World.Current.State<Watchers>().OfflineRewardOpened;
        set => Engine.World.Current.State<Watchers>().OfflineRewardOpened = value;
    }

    // Who watches belongs to the world the watcher set it in.
    private sealed class Watchers
    {
        public Action<long>? OfflineRewardOpened { get; set; }
    }

    private MsgDispatcher.EventHandler? settleOver;

    public override void OnInit()
    {
        newMapIds.Clear();
        getOfflineReward = false;
        saveData = ReadLocalRecord<LevelData>() ?? NewRecord();
        Repair(saveData);
        settleOver = ShowNewMap;
        MsgDispatcher.AddEventListener(GlobalEventType.Level_SettleOver, settleOver);
    }

    public override void OnSave()
    {
        saveData.saveTimestamp = ServerTimeModule.GetNowTimestamp();
        SaveLocalData(Engine.JsonRecord.ToJson(saveData));
    }

    public override void OnRelease()
    {
        if (settleOver is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.Level_SettleOver, settleOver);
        }
    }

    private static LevelData NewRecord()
    {
        var record = new LevelData();
        var firstMap = ConfigMgr.Instance.dicMap.Values.FirstOrDefault();
        if (firstMap is not null)
        {
            record.UnloadMaps.Add(firstMap.id);
        }
        return record;
    }

    /// <summary>A saved record from an older or damaged file: level ids below 1 and unknown bag ids are mended.</summary>
    private static void Repair(LevelData data)
    {
        data.UnloadMaps ??= [];
        data.BagCharacterIds ??= [];
        if (data.levelId < 1)
        {
            CLog.Error($"存档[LevelManager] levelId = {data.levelId} 不合法，读作 1");
            data.levelId = 1;
        }
        var characters = ConfigMgr.Instance.dicCharacter;
        for (var i = data.BagCharacterIds.Count - 1; i >= 0; i--)
        {
            if (!characters.ContainsKey(data.BagCharacterIds[i]))
            {
                CLog.Error($"存档[LevelManager] BagCharacterIds[{i}] = {data.BagCharacterIds[i]} 不是角色，已移除");
                data.BagCharacterIds.RemoveAt(i);
            }
        }
    }

    public void SetLevelId(int levelId)
    {
        if (levelId <= 0)
        {
            return;
        }
        saveData.levelId = levelId;
        // The level lives in this manager's record: the data managers' save is the one that keeps it.
        DataManagerPool.Instance.SaveData();
    }

    /// <summary>Moves the gold (not clamped) and tells the gold displays; a failing listener is logged, not thrown.</summary>
    public void ChangeGold(long delta)
    {
        saveData.gold += delta;
        try
        {
            MsgDispatcher.SendMessage(GameStatisticsExpansion.MessageKey(GameStatistics.StatisticsEvent.GoldNumber));
        }
        catch (Exception ex)
        {
            CLog.Error("金币刷新出错: " + ex);
        }
    }

    public bool CheckGold(long amount) => saveData.gold >= amount;

    public void UnlockMap(int mapId)
    {
        if (!newMapIds.Contains(mapId))
        {
            newMapIds.Enqueue(mapId);
        }
    }

    public void ShowNewMap(object?[]? args)
    {
        if (!newMapIds.TryDequeue(out var mapId) || saveData.UnloadMaps.Contains(mapId))
        {
            return;
        }
        saveData.UnloadMaps.Add(mapId);
        GameFrameEntry.GetModule<UIModule>().Show<UI.MainMenu.NewMapUI>(mapId);
    }

    /// <summary>The offline reward, once per visit, after more than Offline_MinHour hours away (device clock).</summary>
    public void CheckOffline()
    {
        // A notice already opening counts as shown; one that failed to open left the table and may come again.
        if (getOfflineReward || saveData.saveTimestamp < 1 || GameFrameEntry.GetModule<UIModule>().GetUI<UI.MainMenu.OfflineUI>() is not null)
        {
            return;
        }
        var config = ConfigMgr.Instance;
        var seconds = ServerTimeModule.GetTimeSecond(ServerTimeModule.GetNowTimestamp(), saveData.saveTimestamp);
        if (seconds <= config.settingConfig.Offline_MinHour * 3600L)
        {
            return;
        }
        var last = config.LastLevel;
        var row = last is not null && last.id < saveData.levelId ? last : config.dicLevel.GetValueOrDefault(saveData.levelId) ?? last;
        if (row is null)
        {
            return;
        }
        var reward = OfflineRewardOf(row);
        OfflineRewardOpened?.Invoke(reward);
        GameFrameEntry.GetModule<UIModule>().Show<UI.MainMenu.OfflineUI>(reward);
    }

    /// <summary>What a time away pays at a level: its pass reward, divided by LevelPass_Mul unless the level is listed in LevelPass_MulLevels.</summary>
    public static long OfflineRewardOf(LevelConfig row)
    {
        var setting = ConfigMgr.Instance.settingConfig;
        return setting.LevelPass_MulLevels.Contains(row.id) ? row.successReward : row.successReward / setting.LevelPass_Mul;
    }

    /// <summary>The offline notice has opened: only now is the reward used up for this visit and the stamp saved.</summary>
    public void OfflineRewardShown()
    {
        getOfflineReward = true;
        OnSave();
    }

    public List<int> BagCharacterIds => saveData.BagCharacterIds;

    public bool IsBagFull => saveData.BagCharacterIds.Count >= ConfigMgr.Instance.settingConfig.Bag_Max;

    public void AddBagCharacter(int characterId)
    {
        if (IsBagFull)
        {
            return;
        }
        saveData.BagCharacterIds.Add(characterId);
        FightManager.Instance?.AddUnlockCharacter(characterId);
        MsgDispatcher.SendMessage(GlobalEventType.UI_Bag_Refresh);
    }

    public int RemoveBagCharacter(int slot)
    {
        if (slot < 0 || slot >= saveData.BagCharacterIds.Count)
        {
            return -1;
        }
        var id = saveData.BagCharacterIds[slot];
        saveData.BagCharacterIds.RemoveAt(slot);
        MsgDispatcher.SendMessage(GlobalEventType.UI_Bag_Refresh);
        return id;
    }
}
