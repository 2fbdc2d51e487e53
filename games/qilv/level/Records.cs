/*
 * Keeps the player's saved progress and sends the game's level and item events. LevelDataManager
 * reads one LevelData record in OnInit, repairs what the rest of the code relies on, and from then
 * on its properties read and write that record in memory. OnSave turns the whole record into JSON.
 * ReportControl does not touch the record: it asks LevelControl for the current level whenever an
 * event needs it.
 */
using GameFrame;
using GameFrame.NewReport.JsonProperties;
using ItemModule;

namespace Proj_qilv.Level;

/// <summary>One bought basket look.</summary>
public sealed class SkinData
{
    public int groupId;
    public int itemId;
    public int itemCount;
}

/// <summary>The saved progress record.</summary>
public sealed class LevelData
{
    public int CurrentLevel = 1;
    public bool IsEvaluate;
    public Dictionary<string, SkinData> skins = [];
    public bool isShowUserDeal;
    public int recallCount;
    public int curTimeDown;
    public int lastTimestamp;
}

/// <summary>The level record: read when the controls start, saved with the pool; the level number also at once.</summary>
[ModelRegister("qilv", false)]
public sealed class LevelDataManager : DataManagerBase
{
    /// <summary>
    /// Looked up in the pool on each call; null while the pool holds no manager of this type, so
    /// callers must allow for that.
    /// </summary>
    public static LevelDataManager? Instance => DataManagerPool.Instance.Managers.GetValueOrDefault(typeof(LevelDataManager)) as LevelDataManager;

    public LevelData levelData { get; private set; } = new();

    /// <summary>
    /// Held outside LevelData, so OnSave does not write it and OnInit does not restore it.
    /// </summary>
    public int GoldCount;

    public override void OnInit()
    {
        // An unreadable record is set aside by the reader and the player starts afresh.
        levelData = ReadLocalRecord<LevelData>() ?? new LevelData();
        // A record with an explicit null for skins would replace the initial empty dictionary, so
        // it is put back here.
        levelData.skins ??= [];
        // Levels count from 1: a stored 0 or -3 is logged and read as 1. The corrected number
        // reaches storage with the next save.
        if (levelData.CurrentLevel < 1)
        {
            CLog.Error($"存档[LevelDataManager] CurrentLevel = {levelData.CurrentLevel} 不合法，读作 1");
            levelData.CurrentLevel = 1;
        }
    }

    public override void OnSave() => SaveLocalData(Engine.JsonRecord.ToJson(levelData));

    public override void OnRelease()
    {
    }

    public LevelData GetLevelData() => levelData;

    public int CurrentLevel => levelData.CurrentLevel;

    /// <summary>
    /// Setting this, like the recall count and the user deal flag, changes memory only and waits
    /// for the next OnSave.
    /// </summary>
    public bool IsEvaluate { get => levelData.IsEvaluate; set => levelData.IsEvaluate = value; }

    public int RecallCount { get => levelData.recallCount; set => levelData.recallCount = value; }

    public bool IsShowUserDeal { get => levelData.isShowUserDeal; set => levelData.isShowUserDeal = value; }

    public void SetNextLevel()
    {
        // The save that follows writes the full record, so pending changes to flags and counters
        // go with the level number.
        levelData.CurrentLevel++;
        OnSave();
    }

    public void GMSkipLevel(int level)
    {
        levelData.CurrentLevel = level;
        OnSave();
    }
}

/// <summary>The game's level and item events.</summary>
public sealed class ReportControl : GameReportControlBase<ReportControl>
{
    private static int Level => LevelControl.I.GetCurrentLevel;

    public void Report_game_start() => ReportGameStart(Level);

    public void Report_game_complete() => ReportGameComplete(Level);

    public void Report_item_use()
    {
        var record = Record<item_use>("item_use mode_level=" + Level);
        record.mode_level = Level;
        ReportManager.NewReport_item_use(record);
    }

    public void Report_item_get(int itemId)
    {
        var record = Record<item_get>("item_get item_id=" + itemId);
        record.item_id = itemId;
        ReportManager.NewReport_item_get(record);
    }

    public void Report_item_cost(int itemId)
    {
        var record = Record<item_cost>("item_cost item_id=" + itemId);
        record.item_id = itemId;
        ReportManager.NewReport_item_cost(record);
    }
}
