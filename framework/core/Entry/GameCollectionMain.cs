using Engine;
using GameFrame;

namespace GameCollection;

/// <summary>
/// The app's entry component in the first scene: opens the key-value store, settles the language, then starts the
/// stored main game (or the default game) directly, or opens the game-choice scene. Its fields are scene settings.
/// </summary>
public sealed class Main : Component
{
    public const string MineGameMainScene = "MineGameMain";

    public string ChoiseGameScene { get; set; } = "SampleScene";

    public bool JumpChoiseGame { get; set; }

    public string DefaultGame { get; set; } = string.Empty;

    public LocalELangLibrary langLibrary { get; set; } = LocalELangLibrary.ZH_CN;

    public ELangType appDefaultLangType { get; set; } = ELangType.ZH_CN;

    protected override void OnCreated()
    {
        UserDataPrefs.OnInit();
        GameObject.KeepAcrossScenes(GameObject);
    }

    protected override void OnStarted()
    {
        GlobalData.appDefaultLangType = appDefaultLangType;
        GlobalData.localELangLibrary = langLibrary;
        LangModule.GetAPPLangType(langLibrary, appDefaultLangType);
        if (JumpChoiseGame)
        {
            var game = GlobalData.MineGameMainGame;
            if (string.IsNullOrEmpty(game))
            {
                Engine.Log.Info("本地没有存储主玩发,启动默认值=" + DefaultGame);
                GlobalData.MineGameMainGame = DefaultGame;
                game = DefaultGame;
            }
            else
            {
                Engine.Log.Info("启动本地存储的主玩发=" + game);
            }
            GameFrameEntry.StartGame(game, string.Empty);
            return;
        }
        GameFrameEntry.GameMenuSceneName = ChoiseGameScene;
        SceneManager.LoadScene(ChoiseGameScene);
    }
}
