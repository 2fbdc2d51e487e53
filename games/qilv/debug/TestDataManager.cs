using GameFrame;

namespace Proj_qilv.Debug;

/// <summary>
/// A test record that rides along with the game's saves: it proves on a device that a record is read at start,
/// stored with the others and synced, by logging each step and keeping one fixed text.
/// </summary>
[ModelRegister("qilv", true)]
public sealed class TestDataManager : DataManagerBase
{
    public string tt = "TestDataManager";

    /// <summary>What was stored when the record was read ("" for none).</summary>
    public string Stored { get; private set; } = string.Empty;

    public override void OnInit()
    {
        CLog.Log("TestDataManager->OnInit");
        Stored = ReadLocalData() ?? string.Empty;
        CLog.Log("str:" + Stored);
    }

    public override void OnSave()
    {
        CLog.Log("TestDataManager->OnSave");
        SaveLocalData(tt);
    }

    public override void OnRelease() => CLog.Log("TestDataManager->OnRelease");
}
