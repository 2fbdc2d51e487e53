/*
 * Holds the player's skin record and the operations that change it. SkinManager reads the record
 * at init, or builds a fresh one from the skin table, and stores it as JSON in OnSave. SkinControl
 * reaches that same object through Data on each access, so a change is in memory at once and is
 * stored when OnSave runs. Setting the gold, using a skin or unlocking one also sends messages, so
 * that listeners can redraw from the new values.
 */
using GameFrame;

namespace Proj_wurn.Skin;

/// <summary>The saved skin record: chosen and unlocked skins, the vehicle skin in use and the gold of the skin screen.</summary>
public sealed class SkinData
{
    public List<int> choosedSkinList = [];
    public List<int> areUnlockedSkin = [];
    public int CurSkinId = 1001;
    public int MoneyValue;
}

[ModelRegister("wurn", false)]
public sealed class SkinManager : DataManagerBase
{
    public static SkinManager? Instance => DataManagerPool.Instance.Managers.GetValueOrDefault(typeof(SkinManager)) as SkinManager;

    public SkinData skinData { get; private set; } = new();

    public override void OnInit()
    {
        var record = ReadLocalRecord<SkinData>() ?? Fresh();
        // The list initialisers do not cover a record whose JSON holds an explicit null, so both
        // lists are filled in before code searches them.
        record.choosedSkinList ??= [];
        record.areUnlockedSkin ??= [];
        skinData = record;
    }

    private static SkinData Fresh()
    {
        var data = new SkinData();
        // The kind is the id divided by 1000 in whole numbers: 1001 gives 1 and 2003 gives 2. The
        // first table row of each kind starts both chosen and unlocked; a kind without rows is
        // skipped.
        foreach (var kind in new[] { 1, 2 })
        {
            var first = ConfigMgr.Instance.dicSkin.Values.FirstOrDefault(s => s.skinID / 1000 == kind);
            if (first is not null)
            {
                data.choosedSkinList.Add(first.skinID);
                data.areUnlockedSkin.Add(first.skinID);
            }
        }
        return data;
    }

    public override void OnSave() => SaveLocalData(Engine.JsonRecord.ToJson(skinData));

    public override void OnRelease()
    {
    }
}

/// <summary>Reads and changes the skins and the gold the level rewards pay into.</summary>
public sealed partial class SkinControl : ControlBase<SkinControl>
{
    public const int DefaultCarSkin = 1001;

    /// <summary>The vehicles shown per skin id (the level control fills it when it places them).</summary>
    public Dictionary<int, List<Engine.GameObject>?> curSkinCar { get; } = [];

    /// <summary>
    /// Looked up on each access, so the record that OnInit puts in is picked up. Without a manager,
    /// reads and writes go to the fallback, which OnSave does not write.
    /// </summary>
    private SkinData Data => SkinManager.Instance?.skinData ?? fallback;

    private readonly SkinData fallback = new();

    public int skinADReward { get; private set; }

    public override void OnInit()
    {
        skinADReward = ConfigMgr.Instance.Setting.skinUIWatchADReward;
        if (!ConfigMgr.Instance.dicCarSkin.ContainsKey(Data.CurSkinId))
        {
            CLog.Error($"存档[SkinManager] CurSkinId = {Data.CurSkinId} 没有车皮肤行，使用 {DefaultCarSkin}");
            Data.CurSkinId = DefaultCarSkin;
        }
    }

    public int CurSkinId
    {
        get => Data.CurSkinId;
        set => Data.CurSkinId = value;
    }

    public IReadOnlyList<int> ChoosedSkins => Data.choosedSkinList;

    public int CurMoney
    {
        get => Data.MoneyValue;
        set
        {
            // Stored before the messages go out, because their receivers read the gold back to
            // redraw.
            Data.MoneyValue = value;
            MsgDispatcher.SendMessage("RefreshSkinItem");
            MsgDispatcher.SendMessage("RefreshSkinUIBtn");
            UI.MainMenu.GameUI.Current?.Refresh();
        }
    }

    public SkinConfig? GetSkinConfig(int skinId) => ConfigMgr.Instance.dicSkin.GetValueOrDefault(skinId);

    public bool GetAreUnlocked(int skinID) => Data.areUnlockedSkin.Contains(skinID);

    /// <summary>Wears a skin: it takes the place of the chosen skin of its kind (vehicle or gas), or joins the list.</summary>
    public void SetChooseData(int skinID)
    {
        // With [1001, 2001] chosen, wearing 1003 gives [1003, 2001], so the list keeps one skin
        // per kind.
        var index = Data.choosedSkinList.FindIndex(id => id / 1000 == skinID / 1000);
        if (index >= 0)
        {
            Data.choosedSkinList[index] = skinID;
        }
        else
        {
            Data.choosedSkinList.Add(skinID);
        }
    }

    public void Skin_Use(SkinConfig skin)
    {
        SetChooseData(skin.skinID);
        MsgDispatcher.SendMessage("Skin_SkinItemRefresh");
    }

    public void Skin_Unlock(SkinConfig skin)
    {
        // The check keeps an id from entering the list twice; the refresh message goes out either
        // way.
        if (!Data.areUnlockedSkin.Contains(skin.skinID))
        {
            Data.areUnlockedSkin.Add(skin.skinID);
        }
        MsgDispatcher.SendMessage("Skin_SkinItemRefresh");
    }

    public override void OnDispose()
    {
        curSkinCar.Clear();
        instance = null;
    }
}
