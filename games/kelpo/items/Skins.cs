/*
 * Keeps the unlocked skins and the chosen skin of each group as lists of skin ids in one saved
 * record. SkinManager groups the skin table, then loads the record or seeds a new one. SkinControl
 * picks that manager out of the pool in its own OnInit and edits the record in place, so the
 * manager has to be in the pool first. An edit reaches storage only when OnSave runs, while
 * unlocking or using a skin sends a refresh message at once.
 */
using GameFrame;
using Proj_kelpo.Config;

namespace Proj_kelpo.Skin;

/// <summary>The saved skins: the chosen one of each group and every unlocked one.</summary>
public sealed class SkinData
{
    public List<int> choosedSkinList = [];
    public List<int> areUnlockedSkin = [];
}

/// <summary>Saves the skins; a new player has the first skin of every group unlocked and chosen.</summary>
[ModelRegister("kelpo", false)]
public sealed class SkinManager : DataManagerBase
{
    public SkinData skinData { get; private set; } = new();

    /// <summary>Group (skinID / 1000) to its skins, both in table order.</summary>
    public Dictionary<int, Dictionary<int, SkinConfig>> type_id_configMapping { get; } = [];

    public override void OnInit()
    {
        type_id_configMapping.Clear();
        foreach (var row in ConfigMgr.Instance.dicSkin.Values)
        {
            // Integer division makes the group: 2001 and 2003 both give 2, so ids 2000 to 2999
            // share one choice.
            var group = row.skinID / 1000;
            if (!type_id_configMapping.TryGetValue(group, out var skins))
            {
                skins = [];
                type_id_configMapping[group] = skins;
            }
            skins[row.skinID] = row;
        }
        var saved = ReadLocalRecord<SkinData>();
        if (saved is not null)
        {
            // A record can deserialize with a null list; the lookups in SkinControl need a real
            // one.
            saved.choosedSkinList ??= [];
            saved.areUnlockedSkin ??= [];
            skinData = saved;
            // A saved record skips the seeding below, so a group missing from it has no chosen
            // skin until SetChooseData adds one.
            return;
        }
        skinData = new SkinData();
        foreach (var skins in type_id_configMapping.Values)
        {
            // First cannot fail, since a group is created only together with its first row. Table
            // order therefore decides a new player's default skin.
            var first = skins.Keys.First();
            skinData.choosedSkinList.Add(first);
            skinData.areUnlockedSkin.Add(first);
        }
    }

    public override void OnSave() => SaveLocalData(Engine.JsonRecord.ToJson(skinData));

    public override void OnRelease()
    {
    }
}

/// <summary>What the skin screen and the skin items read and change.</summary>
public sealed class SkinControl : ControlBase<SkinControl>
{
    public SkinManager? skinManager;
    public int skinADReward;

    public override void OnInit()
    {
        // Gives null when no SkinManager is pooled, and the members below dereference the field
        // without a check.
        skinManager = DataManagerPool.Instance.Managers.GetValueOrDefault(typeof(SkinManager)) as SkinManager;
        skinADReward = ConfigMgr.Instance.settingConfig.skinUIWatchADReward;
    }

    public override void OnDispose() => instance = null;

    public void RefreshRes()
    {
    }

    public Dictionary<int, Dictionary<int, SkinConfig>> type_id_configMapping => skinManager!.type_id_configMapping;

    /// <summary>
    /// This is the record's own list, not a copy; SetChooseData relies on that to change what gets
    /// saved.
    /// </summary>
    public List<int> choosedSkinList => skinManager!.skinData.choosedSkinList;

    public bool GetAreUnlocked(int skinId) => skinManager!.skinData.areUnlockedSkin.Contains(skinId);

    public SkinConfig? GetSkinConfig(int skinId) => ConfigMgr.Instance.dicSkin.GetValueOrDefault(skinId);

    public void Skin_Unlock(SkinConfig skin)
    {
        var unlocked = skinManager!.skinData.areUnlockedSkin;
        if (!unlocked.Contains(skin.skinID))
        {
            unlocked.Add(skin.skinID);
        }
        MsgDispatcher.SendMessage(GlobalEventType.Skin_SkinItemRefresh);
    }

    public void Skin_Use(SkinConfig skin)
    {
        SetChooseData(skin.skinID);
        MsgDispatcher.SendMessage(GlobalEventType.Skin_SkinItemRefresh);
    }

    /// <summary>Replaces the chosen skin of the same group, or adds the first of a group not chosen yet.</summary>
    public void SetChooseData(int skinId)
    {
        var chosen = choosedSkinList;
        // With [1001, 2001] chosen, 2003 finds index 1 and the list becomes [1001, 2003]; 3001
        // finds -1 and is appended.
        var index = chosen.FindIndex(id => id / 1000 == skinId / 1000);
        if (index >= 0)
        {
            chosen[index] = skinId;
        }
        else
        {
            chosen.Add(skinId);
        }
    }

    public void SetCurrentSkin()
    {
        foreach (var id in choosedSkinList)
        {
            _ = GetSkinConfig(id);
        }
    }
}
