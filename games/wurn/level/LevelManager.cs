/*
 * Keeps the player's level progress as one record: OnInit reads the stored one, repairs it and
 * publishes it as saveData, and OnSave writes that same object back as JSON, so changes made to
 * saveData in between are what gets stored.
 */
using GameFrame;

namespace Proj_wurn;

/// <summary>Stars earned at one level number.</summary>
public sealed class XingData
{
    public int levelid;
    public int xingNumber;

    public XingData()
    {
    }

    public XingData(int levelid, int xingNumber)
    {
        this.levelid = levelid;
        this.xingNumber = xingNumber;
    }
}

/// <summary>The saved progress record (field names as stored).</summary>
public sealed class LevelData
{
    public int levelId = 1;
    public int maxLevelId = 1;
    public List<XingData> levelXingCount = [];
    public List<int> specailLevelXingCount = [];
    public int curMagBgid;
}

/// <summary>The level progress. A first start also turns the collection's stored music, sound and vibration off.</summary>
[ModelRegister("wurn", false)]
public sealed class LevelManager : DataManagerBase
{
    public static LevelManager? Instance => DataManagerPool.Instance.Managers.GetValueOrDefault(typeof(LevelManager)) as LevelManager;

    public LevelData saveData { get; private set; } = new();

    public override void OnInit()
    {
        var record = ReadLocalRecord<LevelData>();
        if (record is null)
        {
            GlobalData.MusicGameVolume = 0;
            GlobalData.SoundGameVolume = 0;
            GlobalData.Vibration = 0;
            record = new LevelData();
        }
        // A stored null would take the place of the field initialisers' empty lists, so it is
        // turned back into one here.
        record.levelXingCount ??= [];
        record.specailLevelXingCount ??= [];
        // The order matters, as the second line builds on the corrected levelId: levelId 5 with
        // maxLevelId 0 becomes 5 and 5, and levelId -2 with maxLevelId 4 becomes 1 and 4.
        if (record.levelId < 1 || record.maxLevelId < 1)
        {
            CLog.Error($"存档[LevelManager] levelId = {record.levelId} maxLevelId = {record.maxLevelId} 不合法，读作 1");
            record.levelId = Math.Max(1, record.levelId);
            record.maxLevelId = Math.Max(record.levelId, record.maxLevelId);
        }
        saveData = record;
    }

    public override void OnSave() => SaveLocalData(Engine.JsonRecord.ToJson(saveData));

    public override void OnRelease()
    {
    }
}
