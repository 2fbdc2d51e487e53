/*
 * Holds the player's roster and keeps two pictures of it in step: the entries in Data and the
 * living fighters that FightControl looks up by cell. OnInit loads a stored record and cleans it,
 * or builds a first roster, and OnSave writes Data out as JSON. A gold purchase passes the checks
 * for space and money, then goes through PurchasePlayerCharacter to the grid or to the level's
 * bag. Merging, moving and swapping change the entries and the living fighters one after the
 * other. A new edit must do both, or a reload shows another board than the one played.
 */
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Level;

namespace Proj_kelpo.Fight;

/// <summary>The saved roster: who stands where, purchases per kind, unlocked kinds; prices and the buy, merge, move and swap rules.</summary>
[ModelRegister("kelpo", false)]
public sealed class FightManager : DataManagerBase
{
    /// <summary>
    /// Looked up in the pool at each read and not cached; null while the pool holds no manager
    /// under this type.
    /// </summary>
    public static FightManager? Instance => DataManagerPool.Instance.Managers.GetValueOrDefault(typeof(FightManager)) as FightManager;

    public FightUserData Data { get; private set; } = new();

    /// <summary>
    /// Hands out the list inside Data and not a copy, so whatever a caller changes in it is part of
    /// the next save.
    /// </summary>
    public List<CharacterGridData> CharacterGridDatas => Data.characterGridDatas;

    /// <summary>Told the fighter whenever the new-fighter screen opens (tests watch it).</summary>
    public static Action<int>? NewCharacterOpened
    {
        get => Engine.World.Current.State<Watchers>().NewCharacterOpened;
        set => Engine.World.Current.State<Watchers>().NewCharacterOpened = value;
    }

    // Who watches belongs to the world the watcher set it in.
    private sealed class Watchers
    {
        public Action<int>? NewCharacterOpened { get; set; }
    }

    public override void OnInit()
    {
        var saved = ReadLocalRecord<FightUserData>();
        if (saved is not null)
        {
            Data = saved;
            // Runs before the loaded data is used, because the methods below read entries without
            // null checks.
            Repair(Data);
            return;
        }
        Data = new FightUserData();
        var setting = ConfigMgr.Instance.settingConfig;
        var first = new CharacterGridData { characterId = setting.Character_Start_Id, gridIndex = FightConst.GetGridIndex(setting.Character_Start_Grid) };
        // Unlocked by hand before AddCharacter runs: AddUnlockCharacter then finds the id and
        // returns, so a new player does not meet the new-fighter screen for the starting fighter.
        Data.unlockCharacters.Add(first.characterId);
        var flyer = FightConst.GetOriginalCharacterId(CharacterType.UnMovableAttacker);
        // 0 means the table has no fighter of that kind; the second test keeps an id from standing
        // in the list twice.
        if (flyer != 0 && flyer != first.characterId)
        {
            Data.unlockCharacters.Add(flyer);
        }
        AddCharacter(first);
    }

    /// <summary>A roster entry off the grid, on a taken cell or of an unknown fighter is dropped with a line.</summary>
    private static void Repair(FightUserData data)
    {
        // A stored record can carry null for a list even though the class starts both as empty.
        data.characterGridDatas ??= [];
        data.unlockCharacters ??= [];
        // Cells claimed so far. The first valid entry on a cell keeps it and later ones are
        // removed.
        var taken = new HashSet<GridIndex>();
        var characters = ConfigMgr.Instance.dicCharacter;
        for (var i = 0; i < data.characterGridDatas.Count; i++)
        {
            var entry = data.characterGridDatas[i];
            // The order matters. Null comes first because the other tests read the entry, and
            // taken.Add comes last because it claims the cell: an unknown fighter on (1, 2) is
            // rejected before that, so a valid entry later in the list can still have (1, 2).
            string? reason = entry is null ? "空" : !entry.gridIndex.IsInArea ? "格子不在网格内" : !characters.ContainsKey(entry.characterId) ? "角色不存在" : !taken.Add(entry.gridIndex) ? "格子已被占用" : null;
            if (reason is null)
            {
                continue;
            }
            CLog.Error($"存档[FightManager] characterGridDatas[{i}] ({entry?.characterId}, {entry?.gridIndex.x},{entry?.gridIndex.y}) {reason}，已移除");
            data.characterGridDatas.RemoveAt(i);
            // RemoveAt moves the next entry into slot i; stepping back makes the loop look at it
            // instead of passing over it.
            i--;
        }
    }

    public override void OnSave() => SaveLocalData(Engine.JsonRecord.ToJson(Data));

    public override void OnRelease()
    {
    }

    /// <summary>The price of the next gold purchase of a kind: the purchase table, then linear growth, times the level's multiplier.</summary>
    public long GetCharacterCost(CharacterType type)
    {
        // The number of the purchase being priced, counted from 1: with three bought, n is 4. A
        // kind outside the two gives 0.
        var n = type switch
        {
            CharacterType.UnMovableAttacker => Data.unMovePurchase + 1,
            CharacterType.MovableAttacker => Data.movePurchase + 1,
            _ => 0,
        };
        var config = ConfigMgr.Instance;
        var last = LastRow(config.dicCharacterPurchase);
        long basePrice;
        // Past the table the price grows by a fixed step per purchase. If the last row were number
        // 20 at 500 and the step 50, purchase 23 would cost 500 + 50 * 3 = 650.
        if (last is not null && n > last.id)
        {
            basePrice = last.cost + (config.settingConfig.Character_BuyGrow * (n - last.id));
        }
        else
        {
            // Within the table a number without a row gives a base price of 0.
            basePrice = config.dicCharacterPurchase.TryGetValue(n, out var row) ? row.cost : 0;
        }
        var multiplier = config.dicLevel.TryGetValue(LevelControl.I.ConfigLevelId, out var level) ? level.characterCostMul : 1.0;
        // The cast cuts the fraction off: 650 at a multiplier of 1.25 is 812.5 and becomes 812.
        return (long)(basePrice * multiplier);
    }

    /// <summary>The table's last row, walked by the dictionary's own enumerator (the price is read on every gold change).</summary>
    private static TRow? LastRow<TRow>(Dictionary<int, TRow> table)
        where TRow : class
    {
        // Stays null for an empty table. "Last" means last in enumeration, so the purchase rows
        // must be loaded in rising order for the growth to start at the highest number.
        TRow? last = null;
        foreach (var row in table.Values)
        {
            last = row;
        }
        return last;
    }

    /// <summary>
    /// True when neither the grid nor the bag has room. Without a running level the bag counts as
    /// full, so the grid alone decides.
    /// </summary>
    public bool CheackPlayerGridFull() =>
        CharacterGridDatas.Count >= FightConst.GridIndexOrder.Count && (LevelManager.Instance?.IsBagFull ?? true);

    public void PurchasePlayerCharacterByGold(CharacterType type)
    {
        // Checked before money is touched, since PurchasePlayerCharacter places nothing when both
        // grid and bag are full.
        if (CheackPlayerGridFull())
        {
            return;
        }
        // Must be read before the counter goes up, because GetCharacterCost derives the price from
        // that counter.
        var price = GetCharacterCost(type);
        var level = LevelManager.Instance;
        if (level is null || !level.CheckGold(price))
        {
            return;
        }
        if (type == CharacterType.UnMovableAttacker)
        {
            Data.unMovePurchase++;
        }
        else
        {
            Data.movePurchase++;
        }
        // Comes after the counter has risen, so code that reads the price in answer to the gold
        // change gets that of the next purchase.
        level.ChangeGold(-price);
        PurchasePlayerCharacter(FightConst.GetOriginalCharacterId(type));
    }

    /// <summary>Gives one fighter: onto the first free cell, else into the bag; reported only when it was placed.</summary>
    public void PurchasePlayerCharacter(int characterId)
    {
        var placed = false;
        if (CharacterGridDatas.Count < FightConst.GridIndexOrder.Count)
        {
            var entry = FightControl.I.GetPlayerGridData(characterId);
            if (entry is null)
            {
                CLog.Error("玩家网格已经满员");
                return;
            }
            // The entry already carries its cell. It goes to FightControl, and this method adds
            // nothing to the roster itself.
            FightControl.I.PurchasePlayerCharacter(entry);
            KelpoEffects.PlayBurst(EffectDefine.Scene_Purchase, LevelControl.I.GetGridPos(CampType.Player, entry.gridIndex, false));
            placed = true;
        }
        else if (LevelManager.Instance is { IsBagFull: false } level)
        {
            level.AddBagCharacter(characterId);
            placed = true;
        }
        if (placed)
        {
            ReportControl.Instance.Report_GetCharacter(characterId);
        }
    }

    /// <summary>
    /// Does not test the cell, so the caller must pass a free one; of two entries sharing a cell,
    /// Repair keeps the first at the next load.
    /// </summary>
    public void AddCharacter(CharacterGridData entry)
    {
        CharacterGridDatas.Add(entry);
        AddUnlockCharacter(entry.characterId);
    }

    /// <summary>
    /// Removes the saved entry alone and leaves the living fighter as it is. A cell without an
    /// entry is ignored.
    /// </summary>
    public void RemoveCharacter(GridIndex cell)
    {
        var index = CharacterGridDatas.FindIndex(e => e.gridIndex == cell);
        if (index >= 0)
        {
            CharacterGridDatas.RemoveAt(index);
        }
    }

    /// <summary>
    /// Acts once per fighter. The id is stored before the message, the watcher and the screen, so a
    /// listener that asks CheckCharacterUnlock already gets true.
    /// </summary>
    public void AddUnlockCharacter(int characterId)
    {
        if (Data.unlockCharacters.Contains(characterId))
        {
            return;
        }
        Data.unlockCharacters.Add(characterId);
        MsgDispatcher.SendMessage(GlobalEventType.Character_UnlockNew);
        NewCharacterOpened?.Invoke(characterId);
        GameFrameEntry.GetModule<UIModule>().Show<UI.MainMenu.NewCharacterUI>(characterId);
    }

    public bool CheckCharacterUnlock(int characterId) => Data.unlockCharacters.Contains(characterId);

    /// <summary>
    /// Adds the copies on the grid to those in the bag; without a running level the bag part is 0.
    /// </summary>
    public int GetCharacterCount(int characterId) =>
        CharacterGridDatas.Count(e => e.characterId == characterId) + (LevelManager.Instance?.BagCharacterIds.Count(id => id == characterId) ?? 0);

    /// <summary>Two equal fighters become one of the next level on the target cell.</summary>
    public void CompoundGridCharacter(GridIndex source, GridIndex target)
    {
        // Both entries leave the roster before the merged one is handed on, so the target cell
        // does not end up with two.
        RemoveCharacter(source);
        RemoveCharacter(target);
        var fight = FightControl.I;
        // GridIndex.Empty as the source means that no grid fighter is used up on that side; the
        // merge then disposes only the fighter on the target.
        var from = source == GridIndex.Empty ? null : fight.GetCharacterByGrid(source);
        var onto = fight.GetCharacterByGrid(target);
        if (onto is null)
        {
            return;
        }
        // Fetched before Dispose because the result and the report both need it. If row 5 has
        // compoundId 6, fighter 6 appears while 5, the kind used up, is reported.
        var row = onto.CharacterConfig;
        var entry = new CharacterGridData { characterId = row.compoundId, gridIndex = target };
        from?.Dispose();
        onto.Dispose();
        fight.PurchasePlayerCharacter(entry);
        MsgDispatcher.SendMessage(GlobalEventType.Character_Compound);
        ReportControl.Instance.Report_CompoundCharacter(row.id);
        KelpoEffects.PlayBurst(EffectDefine.Scene_Compound, LevelControl.I.GetGridPos(CampType.Player, target, false));
        AudioDefine.PlayAudio(AudioDefine.c_compound, AudioCompositeType.Parallel);
    }

    /// <summary>
    /// Expects a free target and does not check it. Entry and fighter are looked up separately, and
    /// the message goes out only if a living fighter stood on the old cell.
    /// </summary>
    public void MoveGridCharacter(GridIndex from, GridIndex to)
    {
        var entry = CharacterGridDatas.Find(e => e.gridIndex == from);
        if (entry is not null)
        {
            entry.gridIndex = to;
        }
        var fighter = FightControl.I.GetCharacterByGrid(from);
        if (fighter is not null)
        {
            fighter.SetCharacterPos(to);
            MsgDispatcher.SendMessage(GlobalEventType.Character_Move, [from, to]);
        }
    }

    public void ExchangeGridCharacter(GridIndex c1, GridIndex c2)
    {
        // Both positions are found before either is written. Two plain moves in a row would not
        // do: after the first, two entries share c2 and the second could pick the wrong one. A
        // missing entry stays -1, which turns the swap into a move.
        int first = -1, second = -1;
        for (var i = 0; i < CharacterGridDatas.Count; i++)
        {
            if (CharacterGridDatas[i].gridIndex == c1)
            {
                first = i;
            }
            else if (CharacterGridDatas[i].gridIndex == c2)
            {
                second = i;
            }
        }
        if (first >= 0)
        {
            CharacterGridDatas[first].gridIndex = c2;
        }
        if (second >= 0)
        {
            CharacterGridDatas[second].gridIndex = c1;
        }
        var fight = FightControl.I;
        // Both fighters are fetched before either moves, for the same reason: a lookup of c2 after
        // the first move could return the fighter just put there.
        var a = fight.GetCharacterByGrid(c1);
        var b = fight.GetCharacterByGrid(c2);
        a?.SetCharacterPos(c2);
        b?.SetCharacterPos(c1);
        MsgDispatcher.SendMessage(GlobalEventType.Character_Move, [c1, c2]);
    }

    /// <summary>The highest-starred fighter of the roster, walkers preferred on a tie, the last among equals.</summary>
    public CharacterConfig? GetPlayerBestCharacter()
    {
        var characters = ConfigMgr.Instance.dicCharacter;
        var best = characters.GetValueOrDefault(FightConst.GetOriginalCharacterId(CharacterType.MovableAttacker));
        // The fallback, the first walker in the table, is taken to have one star. A one-star flyer
        // therefore does not replace it, while a one-star walker does.
        var bestStars = 1;
        foreach (var entry in CharacterGridDatas)
        {
            if (!characters.TryGetValue(entry.characterId, out var row))
            {
                continue;
            }
            if (row.stars > bestStars)
            {
                best = row;
                bestStars = row.stars;
            }
            else if (row.stars == bestStars && row.type == (int)CharacterType.MovableAttacker)
            {
                // On equal stars a walker takes over. Flyer 3 then walker 3 gives the walker, and
                // in the reverse order the walker stays.
                best = row;
            }
        }
        return best;
    }
}
