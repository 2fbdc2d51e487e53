using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;

namespace Proj_kelpo.Level;

/// <summary>
/// The bag's moves between the saved bag list and the grid. Each changes the list and then sends "UI_Bag_Refresh";
/// every id that enters the bag is unlocked. A move whose slot or cell does not hold what it needs changes nothing.
/// </summary>
public static class LevelBag
{
    private static ConfigMgr Config => ConfigMgr.Instance;

    private static bool ValidSlot(LevelManager level, int slot) => slot >= 0 && slot < level.BagCharacterIds.Count;

    private static void Changed(int enteredId)
    {
        FightManager.Instance?.AddUnlockCharacter(enteredId);
        MsgDispatcher.SendMessage(GlobalEventType.UI_Bag_Refresh);
    }

    /// <summary>An existing slot takes another id (unlocked as it enters); a slot beyond the list changes nothing.</summary>
    public static void ChangeBagCharacter(this LevelManager level, int slot, int characterId)
    {
        if (!ValidSlot(level, slot))
        {
            return;
        }
        level.BagCharacterIds[slot] = characterId;
        Changed(characterId);
    }

    /// <summary>The fighter leaves the grid and its id is appended (the caller checks the bag is not full).</summary>
    public static void CharacterToBag_Add(this LevelManager level, CharacterBase fighter)
    {
        var id = fighter.CharacterConfig.id;
        FightManager.Instance?.RemoveCharacter(fighter.GridIndex);
        fighter.Dispose();
        level.BagCharacterIds.Add(id);
        Changed(id);
    }

    /// <summary>The fighter leaves the grid and the slot of the same id becomes the next level.</summary>
    public static void CharacterToBag_Compound(this LevelManager level, CharacterBase fighter, int slot)
    {
        if (!ValidSlot(level, slot) || !Config.dicCharacter.ContainsKey(fighter.CharacterConfig.compoundId))
        {
            return;
        }
        var row = fighter.CharacterConfig;
        FightManager.Instance?.RemoveCharacter(fighter.GridIndex);
        fighter.Dispose();
        Compounded(row.id);
        level.ChangeBagCharacter(slot, row.compoundId);
    }

    /// <summary>The fighter leaves its cell for the slot, and the slot's fighter is created on that cell.</summary>
    public static void CharactetToBag_Exchange(this LevelManager level, CharacterBase fighter, int slot)
    {
        if (!ValidSlot(level, slot))
        {
            return;
        }
        var cell = fighter.GridIndex;
        var fromBag = level.BagCharacterIds[slot];
        var id = fighter.CharacterConfig.id;
        FightManager.Instance?.RemoveCharacter(cell);
        fighter.Dispose();
        FightControl.I.PurchasePlayerCharacter(new CharacterGridData { characterId = fromBag, gridIndex = cell });
        level.ChangeBagCharacter(slot, id);
    }

    /// <summary>The slot's fighter is created on an empty cell (a cell with a roster entry keeps the bag as it is).</summary>
    public static void BagToCharacter_Add(this LevelManager level, int slot, GridIndex cell)
    {
        if (!ValidSlot(level, slot) || !cell.IsInArea || FightControl.I.CheackPlayerGridData(cell))
        {
            return;
        }
        var id = level.BagCharacterIds[slot];
        level.BagCharacterIds.RemoveAt(slot);
        FightControl.I.PurchasePlayerCharacter(new CharacterGridData { characterId = id, gridIndex = cell });
        MsgDispatcher.SendMessage(GlobalEventType.UI_Bag_Refresh);
    }

    /// <summary>The slot's fighter merges into the equal fighter on the grid (a merge with no source fighter).</summary>
    public static void BagToCharacter_Compound(this LevelManager level, int slot, CharacterBase target)
    {
        if (!ValidSlot(level, slot) || level.BagCharacterIds[slot] != target.CharacterConfig.id || !Config.dicCharacter.ContainsKey(target.CharacterConfig.compoundId))
        {
            return;
        }
        level.BagCharacterIds.RemoveAt(slot);
        FightManager.Instance?.CompoundGridCharacter(GridIndex.Empty, target.GridIndex);
        MsgDispatcher.SendMessage(GlobalEventType.UI_Bag_Refresh);
    }

    /// <summary>Two equal slots: the target becomes the next level and the dragged slot is removed.</summary>
    public static void BagToBag_Compound(this LevelManager level, int from, int to)
    {
        if (from == to || !ValidSlot(level, from) || !ValidSlot(level, to) || level.BagCharacterIds[from] != level.BagCharacterIds[to])
        {
            return;
        }
        var id = level.BagCharacterIds[to];
        if (!Config.dicCharacter.TryGetValue(id, out var row) || !Config.dicCharacter.ContainsKey(row.compoundId))
        {
            return;
        }
        level.BagCharacterIds[to] = row.compoundId;
        level.BagCharacterIds.RemoveAt(from);
        Compounded(id);
        Changed(row.compoundId);
    }

    /// <summary>Whether a fighter of this id merges (its row names a next level that exists).</summary>
    public static bool CanCompound(int characterId) =>
        Config.dicCharacter.TryGetValue(characterId, out var row) && Config.dicCharacter.ContainsKey(row.compoundId);

    private static void Compounded(int characterId)
    {
        MsgDispatcher.SendMessage(GlobalEventType.Character_Compound);
        ReportControl.Instance.Report_CompoundCharacter(characterId);
        AudioDefine.PlayAudio(AudioDefine.c_compound, AudioCompositeType.Parallel);
    }
}
