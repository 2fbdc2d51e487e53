using Engine;

namespace GameFrame;

/// <summary>
/// One kind of a game's save record, stored as one enciphered text file under its key and, for user-scoped
/// records, synced with the game server while it is in use.
/// </summary>
public abstract class DataManagerBase
{
    /// <summary>While false, saving neither writes the local file nor raises the version (a forced upload).</summary>
    public bool SaveLocal = true;

    /// <summary>User-scoped and synced with the server; copied from the class's registration.</summary>
    public bool AutoSyn = true;

    public virtual string DataKey => GetType().Name;

    public abstract void OnInit();

    public abstract void OnSave();

    public abstract void OnRelease();

    /// <summary>With <paramref name="fromServer"/> and the server in use, fetches the record; else reloads the local file.</summary>
    public virtual void UpdataData(bool fromServer)
    {
        if (fromServer && RecordSync.IsUseServer() && AutoSyn)
        {
            RecordSync.RequestServerData(DataKey);
            return;
        }
        UpdateDataCallBack(ReadLocalData());
    }

    /// <summary>The record's text from the server or the local file reaches the subclass here.</summary>
    protected virtual void UpdateDataCallBack(string text)
    {
    }

    protected virtual void SynServerTime(long time)
    {
    }

    protected virtual void SaveLocalData(string text)
    {
        if (SaveLocal)
        {
            WriteLocalFile(text);
            if (RecordSync.IsUseServer() && AutoSyn)
            {
                RecordSync.AddGameVer(DataKey);
            }
        }
        if (RecordSync.IsUseServer() && AutoSyn)
        {
            RecordSync.UploadGameData(DataKey, text);
        }
    }

    protected virtual string ReadLocalData() => LocalDataFileStore.ReadLocalDataFile(DataKey, AutoSyn);

    /// <summary>
    /// The local record read as a plain JSON record; null when there is none. A record that no longer reads is
    /// kept aside (with a log line) so that the next save cannot overwrite what is left of it.
    /// </summary>
    protected T? ReadLocalRecord<T>()
        where T : class
    {
        var text = ReadLocalData();
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        if (JsonRecord.TryFromJson<T>(text, out var record, out var error))
        {
            return record;
        }
        CLog.Error("存档[" + DataKey + "]无法解析: " + error);
        KeepAsideLocalData();
        return null;
    }

    /// <summary>Moves the local record aside (logged, the player told) so that the next save cannot overwrite it.</summary>
    protected void KeepAsideLocalData() => LocalDataFileStore.KeepAsideLocalDataFile(DataKey, AutoSyn);

    internal void ApplyServerData(string text)
    {
        UpdateDataCallBack(text);
        if (SaveLocal)
        {
            WriteLocalFile(text);
        }
    }

    internal void ReceiveServerTime(long time) => SynServerTime(time);

    private void WriteLocalFile(string text)
    {
        if (RecordSync.WritesLocalFiles())
        {
            LocalDataFileStore.SaveLocalDataFile(DataKey, text, AutoSyn);
        }
    }
}
