/*
 * Shows the levels as a scrolling grid in which a small fixed set of cells is reused for whatever
 * rows are in view. Build makes a hidden template, reads the star records, fills the grid and then
 * follows the scroll; Rebind gives each cell its index, position and, through its SelLvItem, its
 * look. A click goes back to the window as a message: a reached level is started and CloseMessage
 * sent, a locked one sends LockMessage, which shakes the panel. Drawing is off from Opened until
 * CloseSelectLevelUI turns it on again. The message listeners live from Build to OnDispose.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// The level list: a recycling grid of level cells with their stars, 100 cells beyond the levels that have a star
/// record. A reached level is played at once; a locked one plays the lock feedback. The list has no close button:
/// choosing a reached level (the current one too) closes it.
/// </summary>
public sealed class SelectLevelUI : WurnWindow
{
    /// <summary>
    /// The cells know no window; they reach it through this message and the next.
    /// </summary>
    public const string CloseMessage = "CloseSelectLevelUI";
    public const string LockMessage = "ShowLevelLock";
    public const string LockClip = "SelectLevelUI_Lock";
    public const int Columns = 4;
    public static readonly Vector2 CellSize = new(190, 190);
    /// <summary>
    /// The distance from one row to the next, not the cell's height: cells are 190 high, which
    /// leaves a gap of 25.
    /// </summary>
    public const float RowHeight = 215f;
    private const float ViewHeight = 1160f;

    /// <summary>
    /// Both handlers are kept in fields because removing a listener needs the same delegate that
    /// was added; a new lambda in OnDispose would not match.
    /// </summary>
    private readonly MsgDispatcher.EventHandler onClose;
    private readonly MsgDispatcher.EventHandler onLock;
    private readonly List<GameObject> cells = [];
    /// <summary>
    /// Runs parallel to cells: entry k is the zero-based level index that cell k last showed, or -1
    /// when it must be bound afresh.
    /// </summary>
    private readonly List<int> cellIndex = [];

    public static SelectLevelUI? Current => UIModule.Current<SelectLevelUI>();

    public ScrollRect scrollRect { get; private set; } = null!;
    public RectTransform content { get; private set; } = null!;
    /// <summary>
    /// The hidden template object. It shares its name with the SelLvItem class below; here the
    /// plain name means the object, while "new SelLvItem" means the class.
    /// </summary>
    public GameObject SelLvItem { get; private set; } = null!;

    /// <summary>The window's clip player: its default clip is the lock feedback.</summary>
    public Animation Anim { get; private set; } = null!;

    /// <summary>The star records of the saved progress.</summary>
    public List<XingData> configs { get; private set; } = [];

    /// <summary>The item bound to each recycled cell.</summary>
    public readonly Dictionary<GameObject, SelLvItem> musicInfoItems = [];

    public SelectLevelUI()
        : base(EUINode.UIPopup, EUIAnim.None, EUIAnim.None)
    {
        onClose = _ => CloseSelectLevelUI();
        onLock = _ => ShowLevelLock();
    }

    /// <summary>
    /// An open list is returned as it is, without a refresh.
    /// </summary>
    public static SelectLevelUI Open() => Current is { IsClosed: false } open ? open : Windows.Show<SelectLevelUI>()!;

    /// <summary>Cells of the list: every level with a star record and 100 more.</summary>
    public int CellCount => configs.Count + 100;

    protected override void Build(Transform root)
    {
        MsgDispatcher.AddEventListener(CloseMessage, onClose);
        MsgDispatcher.AddEventListener(LockMessage, onLock);
        Shade(root);
        var panel = Box("panel", root, new Vector2(940, 1460), Cream, new Vector2(0, 0)).RectTransform;
        Label("title", panel.Transform, WurnLang.Text("SelectLevelUI.Title"), 64, new Vector2(800, 110), Ink, new Vector2(0, 650));
        scrollRect = UIFactory.CreateScrollView("scrollRect", panel.Transform, new Vector2(880, ViewHeight), new Vector2(0, -40), new Color(0, 0, 0, 0.06f));
        content = scrollRect.Content!;
        content.GameObject.Name = "content";
        SelLvItem = BuildCellTemplate(panel.Transform);
        Anim = root.GameObject.AddComponent<Animation>();
        Anim.PlayAutomatically = false;
        Anim.Clip = Shake();
        // The records must be read first, because the cell count, and with it the grid's height,
        // comes from them.
        InitConfigs();
        RefreshMusicInfoList();
        // Attached after the first fill, so a scroll event always finds the cells in place.
        scrollRect.OnValueChanged.AddListener(_ => Rebind());
    }

    protected override void Opened() => LevelControl.I.IsCanDraw = false;

    public void InitConfigs() => configs = LevelControl.I.Record.levelXingCount;

    /// <summary>Clears the bound items and fills the grid's visible rows (plus two) from the top.</summary>
    public void RefreshMusicInfoList()
    {
        musicInfoItems.Clear();
        // Rounds up to whole rows: 7 records give 107 cells, and (107 + 3) / 4 is 27 rows, a
        // content height of 5805.
        var rows = (CellCount + Columns - 1) / Columns;
        content.SizeDelta = new Vector2(content.SizeDelta.X, rows * RowHeight);
        // The view holds 1160 / 215, rounded up to 6 rows; with two spare ones that is 8 rows or
        // 32 cells. The 100 extra levels keep CellCount above that, so 32 cells serve a list of
        // any length.
        var shown = Math.Min(CellCount, ((int)MathF.Ceiling(ViewHeight / RowHeight) + 2) * Columns);
        while (cells.Count < shown)
        {
            var cell = GameObject.Instantiate(SelLvItem, content.Transform);
            cell.Name = "cell" + WurnLang.Int(cells.Count);
            cell.SetActive(true);
            cells.Add(cell);
            cellIndex.Add(-1);
        }
        // Forgets what the cells showed, so that Rebind also redraws those whose index stays the
        // same but whose stars or state may have changed. The scroll offset is not touched.
        for (var i = 0; i < cellIndex.Count; i++)
        {
            cellIndex[i] = -1;
        }
        Rebind();
    }

    /// <summary>Puts each recycled cell on the index its slot shows at the current scroll offset.</summary>
    private void Rebind()
    {
        // The offset grows as the list is scrolled down: 500 / 215 gives row 2, so cell 0 shows
        // index 8, which is level 9. A pull past the top gives a negative offset, held at row 0.
        var firstRow = Math.Max(0, (int)(content.AnchoredPosition.Y / RowHeight));
        for (var k = 0; k < cells.Count; k++)
        {
            var index = (firstRow * Columns) + k;
            var cell = cells[k];
            // Past the end of the list the spare cells are hidden. Their stored index stays, so if
            // the same slot comes back into range the cell only has to be shown again.
            if (index >= CellCount)
            {
                cell.SetActive(false);
                continue;
            }
            cell.SetActive(true);
            // Scrolling within one row changes no index, so most scroll events stop here without
            // touching the cell's contents.
            if (cellIndex[k] == index)
            {
                continue;
            }
            cellIndex[k] = index;
            var rect = cell.GetComponent<RectTransform>()!;
            // Columns are 210 apart around the centre, from -315 to 315, and rows count down from
            // the content's top edge. Index 9 is column 1 of row 2 and lands at (-105, -537.5).
            // This relies on the template's top-centre anchors.
            rect.AnchoredPosition = new Vector2(((index % Columns) - ((Columns - 1) / 2f)) * 210f, -(RowHeight / 2) - ((index / Columns) * RowHeight));
            // The callback counts from 1, so it gets index + 1 and takes the one off again for
            // SetData.
            ScrollList_CallBack(cell, index + 1);
        }
    }

    /// <summary>Cell callback: the item of the cell object (bound the first time it is seen) shows level index.</summary>
    public void ScrollList_CallBack(GameObject cell, int index)
    {
        if (!musicInfoItems.TryGetValue(cell, out var item))
        {
            item = new SelLvItem(cell);
            musicInfoItems[cell] = item;
        }
        item.SetData(index - 1);
    }

    /// <summary>The item showing level number, when its cell is on screen.</summary>
    public SelLvItem? ItemOf(int level) => musicInfoItems.Values.FirstOrDefault(i => i.Level == level && i.Cell.ActiveSelf);

    public void CloseSelectLevelUI()
    {
        LevelControl.I.IsCanDraw = true;
        Close();
    }

    /// <summary>
    /// Plays the default clip set in Build.
    /// </summary>
    public void ShowLevelLock() => Anim.Play();

    protected override void OnDispose()
    {
        MsgDispatcher.RemoveEventListener(CloseMessage, onClose);
        MsgDispatcher.RemoveEventListener(LockMessage, onLock);
        // Drops the outside click handlers, so the items no longer hold on to whoever set them.
        foreach (var item in musicInfoItems.Values)
        {
            item.Dispose();
        }
        musicInfoItems.Clear();
    }

    /// <summary>
    /// The child names are a contract with the SelLvItem constructor, which finds the parts by
    /// them. The order counts too: the purple and green plates come after the lock and cover it
    /// when shown, so the lock itself is never switched.
    /// </summary>
    private static GameObject BuildCellTemplate(Transform parent)
    {
        var bg = UIFactory.CreateImage("SelLvItem", parent, CellSize, new Color(0.82f, 0.84f, 0.88f), Panel, Vector2.Zero);
        bg.Type = ImageType.Sliced;
        var rect = bg.RectTransform;
        // Hangs the cell from the content's top centre, which is what the positions in Rebind are
        // measured from.
        rect.AnchorMin = new Vector2(0.5f, 1);
        rect.AnchorMax = new Vector2(0.5f, 1);
        bg.GameObject.AddComponent<Button>().TargetGraphic = bg;
        Sliced(UIFactory.CreateImage("bg", bg.Transform, CellSize - new Vector2(12, 12), new Color(0.9f, 0.91f, 0.94f), Panel, Vector2.Zero));
        UIFactory.CreateImage("imgLock", bg.Transform, new Vector2(56, 56), new Color(0.55f, 0.58f, 0.65f), PlaceholderArt.Icon(IconShape.Lock, 64, Color.White), new Vector2(0, -40)).RaycastTarget = false;
        Sliced(UIFactory.CreateImage("imgPurple", bg.Transform, CellSize - new Vector2(12, 12), GameUILayout.Purple, Panel, Vector2.Zero));
        Sliced(UIFactory.CreateImage("imgGreen", bg.Transform, CellSize - new Vector2(12, 12), Green, Panel, Vector2.Zero));
        Label("txtlevel", bg.Transform, string.Empty, 40, new Vector2(180, 70), Ink, new Vector2(0, 35));
        var stars = UIFactory.CreateRect("Xingxing", bg.Transform, new Vector2(180, 60), new Vector2(0, -45));
        for (var i = 0; i < 3; i++)
        {
            var slot = UIFactory.CreateImage("slot" + i, stars.Transform, new Vector2(50, 50), new Color(0.3f, 0.25f, 0.45f, 0.6f), PlaceholderArt.Icon(IconShape.Star, 64, Color.White), new Vector2((i - 1) * 55, 0));
            slot.RaycastTarget = false;
            // The lit star must stay the first child of its slot, because SetData reaches it by
            // position and not by name.
            UIFactory.CreateImage("on", slot.Transform, new Vector2(50, 50), null, PlaceholderArt.Icon(IconShape.Star, 64, GameUILayout.StarYellow), Vector2.Zero).RaycastTarget = false;
        }
        // The template itself is never shown; RefreshMusicInfoList activates each copy.
        bg.GameObject.SetActive(false);
        return bg.GameObject;
    }

    /// <summary>
    /// Also takes the plate out of touch handling, so a press reaches the cell's own button beneath
    /// it.
    /// </summary>
    private static void Sliced(Image image)
    {
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
    }

    /// <summary>The lock feedback: the panel shakes.</summary>
    private static AnimationClip Shake()
    {
        // Swings 24 and then 16 units to each side and ends at rest after 0.3 seconds. The keys
        // are positions around zero, which fits only because the panel is built at (0, 0) under
        // the name "panel".
        var clip = new AnimationClip { Name = LockClip, WrapMode = ClipWrapMode.Once };
        clip.Curves.Add(new ClipCurve
        {
            Path = "panel",
            Property = ClipProperty.Position,
            Keys =
            [
                new ClipKey { Time = 0f, Value = [0, 0, 0] },
                new ClipKey { Time = 0.06f, Value = [-24, 0, 0] },
                new ClipKey { Time = 0.12f, Value = [24, 0, 0] },
                new ClipKey { Time = 0.18f, Value = [-16, 0, 0] },
                new ClipKey { Time = 0.24f, Value = [16, 0, 0] },
                new ClipKey { Time = 0.3f, Value = [0, 0, 0] },
            ],
        });
        return clip;
    }
}

/// <summary>One level cell of the list: its number, purple when passed, green when played, its stars.</summary>
public sealed class SelLvItem
{
    private readonly Button button;

    /// <summary>
    /// Ties the item to one cell object for good; later scrolling only changes the data through
    /// SetData. The parts are found by name, so the cell must be a copy of the template.
    /// </summary>
    public SelLvItem(GameObject cell)
    {
        Cell = cell;
        var t = cell.Transform;
        imgLock = t.Find("imgLock")!.GameObject.GetComponent<Image>()!;
        bg = t.Find("bg")!.GameObject.GetComponent<Image>()!;
        imgPurple = t.Find("imgPurple")!.GameObject.GetComponent<Image>()!;
        imgGreen = t.Find("imgGreen")!.GameObject.GetComponent<Image>()!;
        txtlevel = t.Find("txtlevel")!.GameObject.GetComponent<Text>()!;
        Xingxing = t.Find("Xingxing")!.GameObject.GetComponent<RectTransform>()!;
        button = cell.GetComponent<Button>()!;
        button.OnClick.AddListener(self_Click);
    }

    public GameObject Cell { get; }

    public Image imgLock { get; }

    public Image bg { get; }

    public Image imgPurple { get; }

    public Image imgGreen { get; }

    public Text txtlevel { get; }

    public RectTransform Xingxing { get; }

    /// <summary>
    /// Called for a reached level only, just before that level is started.
    /// </summary>
    public Action<SelLvItem>? onClick;

    /// <summary>The zero-based level index; the level is one more.</summary>
    public int _id { get; private set; }

    public int Level => _id + 1;

    /// <summary>The stars lit now.</summary>
    public int LitStars { get; private set; }

    public void SetData(int id)
    {
        _id = id;
        // The cell may have shown another level a moment ago, so the plates, the star row and each
        // lit star are switched off before the new state is chosen.
        imgPurple.GameObject.SetActive(false);
        imgGreen.GameObject.SetActive(false);
        Xingxing.GameObject.SetActive(false);
        var slots = Xingxing.Transform;
        for (var i = 0; i < slots.ChildCount; i++)
        {
            slots.GetChild(i).GetChild(0).GameObject.SetActive(false);
        }
        var level = LevelControl.I;
        var number = id + 1;
        var stars = level.GetXingNumberById(number);
        txtlevel.SetNumber(number, WurnLang.Text("LevelID"));
        var max = level.MaxLevelId;
        var current = level.CurLevelId;
        // With 5 as the highest level and 3 as the current one, levels 1, 2 and 4 turn purple and
        // 3 green. Levels above 5 match neither case, so they keep the bare plate with its lock
        // and no star row.
        if (number < max)
        {
            imgPurple.GameObject.SetActive(true);
            if (number == current)
            {
                imgPurple.GameObject.SetActive(false);
                imgGreen.GameObject.SetActive(true);
            }
            Xingxing.GameObject.SetActive(true);
        }
        // The highest level is green while it is the one being played and purple when the player
        // has gone back to an earlier one.
        if (number == max)
        {
            imgGreen.GameObject.SetActive(true);
            if (current < max)
            {
                imgGreen.GameObject.SetActive(false);
                imgPurple.GameObject.SetActive(true);
            }
            Xingxing.GameObject.SetActive(true);
        }
        // A saved count outside 1-3 is shown clamped; the record keeps what it holds.
        LitStars = level.LevelXingDataContainid(number) ? Math.Min(Math.Clamp(stars, 1, 3), slots.ChildCount) : 0;
        for (var i = 0; i < LitStars; i++)
        {
            slots.GetChild(i).GetChild(0).GameObject.SetActive(true);
        }
    }

    public void self_Click()
    {
        var level = LevelControl.I;
        // The highest reached level itself is playable; only those above it are locked. The check
        // is made at click time, not when the cell was drawn.
        if (level.MaxLevelId < Level)
        {
            MsgDispatcher.SendMessage(SelectLevelUI.LockMessage);
            return;
        }
        onClick?.Invoke(this);
        CLog.Log("<color=red>self_Click " + WurnLang.Int(Level) + "</color>");
        // The level is chosen before the close message goes out; that message makes the window
        // allow drawing again and close.
        level.SelectLevel_Skip(Level);
        MsgDispatcher.SendMessage(SelectLevelUI.CloseMessage);
    }

    public void Dispose() => onClick = null;
}
