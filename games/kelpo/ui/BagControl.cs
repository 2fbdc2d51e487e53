using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;
using Proj_kelpo.UI.MainMenu;

namespace Proj_kelpo.UI;

/// <summary>One drag between grid and bag: where it comes from, the model on the field and its star badge.</summary>
public sealed class BagCharacterData
{
    public bool isInBag;
    public int index = -1;
    public int characterId;
    public GameObject? characterObject;
    public bool isShowCharacter;
    public int updateId = -1;
    private UpdateManager.UpdateHandle? update;

    /// <summary>The star badge of the overlay follows the dragged grid fighter while its model shows.</summary>
    public void InitCharacterStar()
    {
        update = UpdateCharacterStar;
        updateId = UpdateManager.AddHandle(update);
    }

    public void UpdateCharacterStar()
    {
        if (!isShowCharacter || !characterObject.IsAlive() || CharacterInfoUI.Current is not { } overlay)
        {
            CharacterInfoUI.Current?.ClearCharacterStar(null);
            return;
        }
        if (FightControl.I.GetCharacter(characterObject!) is { } fighter)
        {
            overlay.ShowStar(fighter);
        }
    }

    public void ShowCharacter(bool show)
    {
        isShowCharacter = show;
        if (characterObject.IsAlive())
        {
            characterObject!.SetActive(show);
        }
    }

    public void Dispose()
    {
        if (isInBag && characterObject.IsAlive())
        {
            EngineObject.Destroy(characterObject);
        }
        characterObject = null;
        if (update is not null)
        {
            UpdateManager.RemoveHandle(update);
            update = null;
        }
        updateId = -1;
        CharacterInfoUI.Current?.ClearCharacterStar(null);
    }
}

/// <summary>What a drop did (tests and logs read it).</summary>
public enum BagDrop
{
    None,
    BackHome,
    LastFighter,
    ToBag,
    ToBagCompound,
    Exchange,
    ToGrid,
    ToGridCompound,
    BagToBag,
}

/// <summary>
/// The bag's rules: a drag from a slot or from the grid ends in one of the moves of the level data, or puts
/// everything back. The HUD strip feeds it the pointer's cell and slot; the keyboard key P opens the picture guide.
/// </summary>
public sealed class BagControl : ControlBase<BagControl>
{
    public const string lang_tip_baglast = "Tip.Bag.Last";
    private MsgDispatcher.EventHandler? fightStart;

    public bool IsOpenBag { get; set; }

    public float BagBorderY { get; set; }

    public GameUI? GameUI { get; private set; }

    /// <summary>Whether the P key opens the bag guide (a desk-testing aid of debug builds).</summary>
    public static bool GuideKey => !GlobalData.IsReleaseVersion;

    public override void OnInit()
    {
        ActiveUpdate = false;
        IsOpenBag = false;
        GameUI = null;
        fightStart = _ =>
        {
            GameUI = null;
            ActiveUpdate = false;
        };
        MsgDispatcher.AddEventListener(GlobalEventType.Fight_Start, fightStart);
    }

    public override void OnDispose()
    {
        ActiveUpdate = false;
        IsOpenBag = false;
        if (fightStart is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.Fight_Start, fightStart);
        }
        instance = null;
    }

    public override void Updata(float elapsed, float realElapsed)
    {
        if (GuideKey && Input.GetKeyDown(Key.P))
        {
            OpenGuide();
        }
    }

    public static void OpenGuide() => GameFrameEntry.GetModule<UIModule>().Show<BagGuideUI>();

    /// <summary>A drag of a fighter begins at that screen point (from a slot or from the grid).</summary>
    public void Bag_StartMove(BagCharacterData data, Vector2 screen)
    {
        GameUI = UI.MainMenu.GameUI.Current;
        GameUI?.SetDragItemData(data, screen);
        ActiveUpdate = true;
    }

    /// <summary>Reads the release point (cell under it, slot under it, side of the border line) and applies the drop.</summary>
    public BagDrop Bag_EndMove(BagCharacterData data, Vector2 screen)
    {
        var ui = GameUI ?? UI.MainMenu.GameUI.Current;
        var slot = ui?.GetBagItemIndexByUIRaycast(screen) ?? -1;
        if (data.isInBag)
        {
            LevelControl.I.ShowGridHeightLight(GridIndex.Empty);
            var cell = FightControl.I.RaycastPlane(screen, out var hit) ? LevelControl.I.GetGridIndexByPos(hit) : GridIndex.Empty;
            return DropFromSlot(data, cell, slot);
        }
        var below = ui is not null && ui.LocalY(screen) < BagBorderY;
        return DropFromGrid(data, below, slot);
    }

    /// <summary>A slot's fighter dropped on a cell (or none) or on a slot (or none).</summary>
    public BagDrop DropFromSlot(BagCharacterData data, GridIndex cell, int slot)
    {
        var level = LevelManager.Instance!;
        if (cell.IsInArea)
        {
            var fight = FightControl.I;
            if (!fight.CheackPlayerGridData(cell))
            {
                level.BagToCharacter_Add(data.index, cell);
                return BagDrop.ToGrid;
            }
            var other = fight.GetCharacterByGrid(cell);
            if (other is null)
            {
                // The cell's fighter is still loading: nothing to compare with, the bag stays as it is.
                Restore();
                return BagDrop.None;
            }
            if (other.CharacterConfig.id == data.characterId && LevelBag.CanCompound(data.characterId))
            {
                level.BagToCharacter_Compound(data.index, other);
                return BagDrop.ToGridCompound;
            }
            if (other.CharacterConfig.id == data.characterId)
            {
                Restore();
                return BagDrop.None;
            }
            level.CharactetToBag_Exchange(other, data.index);
            return BagDrop.Exchange;
        }
        if (slot >= 0 && slot != data.index && slot < level.BagCharacterIds.Count && level.BagCharacterIds[slot] == data.characterId && LevelBag.CanCompound(data.characterId))
        {
            level.BagToBag_Compound(data.index, slot);
            return BagDrop.BagToBag;
        }
        Restore();
        return BagDrop.None;
    }

    private void Restore()
    {
        (GameUI ?? UI.MainMenu.GameUI.Current)?.RecoverBagItem();
        MsgDispatcher.SendMessage(GlobalEventType.Input_MouseUp);
    }

    /// <summary>A grid fighter dropped below the border line: into the bag, onto a slot, or back to its cell.</summary>
    public BagDrop DropFromGrid(BagCharacterData data, bool belowBorder, int slot)
    {
        if (!belowBorder || data.characterObject is null)
        {
            return BagDrop.None;
        }
        var fight = FightControl.I;
        var fighter = fight.GetCharacter(data.characterObject);
        if (fighter is null)
        {
            return BagDrop.None;
        }
        var level = LevelManager.Instance!;
        if (fight.GetCharactersByCamp(CampType.Player, true).Count <= 1)
        {
            SDKToolManager.Instance?.ShowToast(Lang.Text(lang_tip_baglast, "The last fighter stays on the field"));
            fighter.SetCharacterPos(fighter.GridIndex);
            MsgDispatcher.SendMessage(GlobalEventType.Input_MouseUp);
            return BagDrop.LastFighter;
        }
        if (slot < 0 || slot >= level.BagCharacterIds.Count)
        {
            if (level.IsBagFull)
            {
                fighter.SetCharacterPos(fighter.GridIndex);
                return BagDrop.BackHome;
            }
            level.CharacterToBag_Add(fighter);
            return BagDrop.ToBag;
        }
        if (level.BagCharacterIds[slot] == fighter.CharacterConfig.id && LevelBag.CanCompound(fighter.CharacterConfig.id))
        {
            level.CharacterToBag_Compound(fighter, slot);
            return BagDrop.ToBagCompound;
        }
        level.CharactetToBag_Exchange(fighter, slot);
        return BagDrop.Exchange;
    }
}
