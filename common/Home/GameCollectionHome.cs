using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// The collection's home (game-choice) screen: a window on the main UI layer with a title and one start button per
/// game of the game list, built once the list has been read. Each opening counts through
/// <see cref="GameFrameEntry.EnterHomeUI"/>.
/// </summary>
public sealed class GameCollectionHome : Component
{
    private static readonly Color[] ButtonColors =
    [
        new(0.95f, 0.45f, 0.35f),
        new(0.35f, 0.6f, 0.95f),
        new(0.3f, 0.75f, 0.5f),
        new(0.95f, 0.7f, 0.25f),
    ];

    private GameCollectionHomeUI? window;
    private bool buttonsBuilt;

    /// <summary>The game list is read in the background; how long to wait before showing the problem.</summary>
    public float ListTimeoutSeconds { get; set; } = 10f;

    public IReadOnlyList<EngineMineGameEntry> Entries { get; private set; } = [];

    /// <summary>The system prompts asked on home-screen entries: tracking consent first, then notifications.</summary>
    protected override void OnCreated()
    {
        PermissionMgr.DefineRequestPermission(PermissionType.IDFA);
        PermissionMgr.DefineRequestPermission(PermissionType.Push);
    }

    protected override void OnStarted()
    {
        UICanvas.Ensure();
        var ui = GameFrameEntry.GetModule<UIModule>();
        GameFrameEntry.Initialize(ui, () => window = ui.Show<GameCollectionHomeUI>());
        TransitionAnima.I.Show();
        GameFrameEntry.EnterHomeUI();
    }

    protected override void OnUpdate()
    {
        if (buttonsBuilt || window?.transform is not { } view)
        {
            return;
        }
        if (GameFrameEntry.GameInfos is { } infos)
        {
            BuildButtons(view, infos.Values.ToList());
        }
        else if (Engine.Time.UnscaledSinceStart > ListTimeoutSeconds)
        {
            buttonsBuilt = true;
            UIFactory.CreateText("NoGames", view, "没有找到游戏列表 (GADConfig)\nNo game list found", 48, new Vector2(1000, 200), new Color(1f, 0.5f, 0.45f));
        }
    }

    private void BuildButtons(Transform view, List<GameInfo> games)
    {
        buttonsBuilt = true;
        var entries = new List<EngineMineGameEntry>();
        for (var i = 0; i < games.Count; i++)
        {
            var game = games[i];
            var label = DisplayShowUI.LangeDatas.ContainsKey("game_" + game.GameName) ? DisplayShowUI.GetCurLange("game_" + game.GameName) : game.GameName;
            var button = UIFactory.CreateButton("Btn_" + game.GameName, view, new Vector2(820, 170), label,
                color: ButtonColors[i % ButtonColors.Length], position: new Vector2(0, 300 - (i * 230)));
            var entry = button.GameObject.AddComponent<EngineMineGameEntry>();
            entry.mineGameName = game.GameName;
            entries.Add(entry);
        }
        Entries = entries;
    }
}

/// <summary>The home screen's window: its background and localised title and subtitle.</summary>
public sealed class GameCollectionHomeUI : BaseUI
{
    public GameCollectionHomeUI() => UINode = EUINode.UIMain;

    public override string UIPath => "Home/GameCollectionHomeUI";
}
