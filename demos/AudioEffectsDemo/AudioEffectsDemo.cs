/*
 * Brings the framework up through nested callbacks, builds the buttons and markers, then loads the
 * config bundle. IsReady turns true only near the end of that chain; until then OnUpdate does no
 * more than tick the modules. Afterwards each frame counts the coins whose effect is gone and,
 * with AutoPlay on, starts a round when one is due. The buttons and PlayRound go through the same
 * public methods, which share musicGuid, beamUid and the list of flying coins. OnDestroyed takes
 * the two sound listeners off again, saves the preferences and shuts the audio manager down.
 */
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// The scene "AudioEffectsDemo": brings up the resource modules for the packed demo game, loads its "AudioConfig" and
/// "EffectConfig" tables and plays them: looping music started and stopped by its GUID, one-shots over it, a fade row,
/// a sound switch that mutes everything through "GlobalVolumeChange" and is kept across runs, a burst in the world, a
/// sparkle on the UI, coins flying to a counter and a beam between two UI points. Left alone it plays a round of all
/// of it every few seconds.
/// </summary>
public static class AudioEffectsDemoScene
{
    public const string SceneName = "AudioEffectsDemo";
    public const string GameName = "audiofxdemo";

    public static void Register() => SceneManager.RegisterScene(SceneName, static _ => new GameObject(SceneName).AddComponent<AudioEffectsDemo>());
}

/// <summary>The demo's screen and its round of sounds and effects.</summary>
public sealed class AudioEffectsDemo : Component
{
    /// <summary>
    /// Sounds and effects are numbered separately, so 1 is both ClickId and BurstEffect: an id only
    /// has meaning together with the manager it is passed to.
    /// </summary>
    public const int ClickId = 1;
    public const int TapId = 2;
    public const int RewardId = 3;
    public const int CoinSoundId = 4;
    public const int MusicId = 10;
    public const int FadeId = 11;
    public const int BurstEffect = 1;
    public const int SparkleEffect = 2;
    public const int CoinEffect = 3;
    public const int BeamEffect = 4;

    private const float RoundSeconds = 2f;

    private static readonly Color Ink = new(0.93f, 0.95f, 1f);
    private static readonly Color Accent = new(0.3f, 0.62f, 1f);

    /// <summary>
    /// Uids of coin effects still on their way: FlyCoin adds them and CountArrivedCoins takes them
    /// out.
    /// </summary>
    private readonly List<int> flyingCoins = [];
    private Text? status;
    private Text? musicText;
    private Text? heardText;
    private Text? coinText;
    private Toggle? soundToggle;
    private RectTransform? beamStart;
    private RectTransform? beamEnd;
    private RectTransform? counter;
    private RectTransform? sparkleSpot;
    private EffectModule? effects;
    /// <summary>
    /// The handlers are kept in fields because removing a listener needs the same delegate that was
    /// added. Both stay null until the tables are loaded.
    /// </summary>
    private MsgDispatcher.EventHandler? onStart;
    private MsgDispatcher.EventHandler? onEnd;
    /// <summary>
    /// 0 stands for "no music playing"; PlayMusic and RefreshTexts both rely on it.
    /// </summary>
    private int musicGuid;
    private int beamUid;
    private int coins;
    private int rounds;
    /// <summary>
    /// Compared with Time.SinceStart, not with the moment loading ended, so after a slow load the
    /// first round plays on the first ready frame.
    /// </summary>
    private float nextRound = 0.6f;

    /// <summary>Set once the tables are read and the first round may play.</summary>
    public bool IsReady { get; private set; }

    public int Coins => coins;

    public int MusicGuid => musicGuid;

    /// <summary>Rounds of the automatic play so far.</summary>
    public int Rounds => rounds;

    /// <summary>Whether the automatic rounds run (tests switch them off to drive the buttons themselves).</summary>
    public bool AutoPlay { get; set; } = true;

    protected override void OnStarted()
    {
        UserDataPrefs.OnInit();
        var camera = new GameObject("WorldCamera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.09f, 0.11f, 0.2f);
        camera.Transform.Position = new Vector3(0, 0, -10);
        var canvas = UICanvas.Ensure();
        // Made directly on the canvas, before any module is up, because Show has to report loading
        // progress and failures while the UI module's layers do not exist yet.
        status = UIFactory.CreateText("Status", canvas.Transform, string.Empty, 32, new Vector2(1000, 50), new Color(0.7f, 0.78f, 0.95f), TextAnchor.MiddleCenter, new Vector2(0, 785));
        Show("Loading bundles...");
        // Each module starts in the callback of the one before. If the version module fails, Show
        // gets the reason, the ready callback never runs and IsReady stays false. BuildScreen must
        // come before LoadTables, whose callback uses the sound toggle.
        BundleDemoScene.StartModules(AudioEffectsDemoScene.GameName, Show, () =>
            GameFrameEntry.Initialize(GameFrameEntry.GetModule<TimeModule>(), () =>
                GameFrameEntry.Initialize(GameFrameEntry.GetModule<EffectModule>(), () =>
                    GameFrameEntry.Initialize(GameFrameEntry.GetModule<UIModule>(), () =>
                    {
                        // The screen sits on the window module's main layer; UI effects go above it.
                        BuildScreen(GameFrameEntry.GetModule<UIModule>()._GetUINode(nameof(EUINode.UIMain)));
                        LoadTables();
                    }))));
    }

    protected override void OnUpdate()
    {
        // Ticked ahead of the IsReady test so that the modules also run while bundles and tables
        // are still loading.
        GameFrameEntry.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        if (!IsReady)
        {
            return;
        }
        // Stands outside the AutoPlay test, so coins sent by the button are counted too.
        CountArrivedCoins();
        if (AutoPlay && Time.SinceStart >= nextRound)
        {
            // Counted from now, not from the time the round was due, so a stall gives one late
            // round and no catching up: a round played at 5.0 s puts the next at 7.0 s.
            nextRound = Time.SinceStart + RoundSeconds;
            PlayRound();
        }
    }

    protected override void OnLateUpdate() => GameFrameEntry.LateUpdate();

    protected override void OnDestroyed()
    {
        // Null when the component goes away before the tables were read. Both handlers are set
        // together, so testing one covers the other.
        if (onStart is not null)
        {
            MsgDispatcher.RemoveEventListener(AudioCompositeBase.PlayStartMessage, onStart);
            MsgDispatcher.RemoveEventListener(AudioCompositeBase.PlayEndMessage, onEnd!);
        }
        UserDataPrefs.OnSave();
        AudioManager.Instance.Destroy();
    }

    public void PlayMusic()
    {
        // A second loop would overwrite the GUID of the first, and StopMusic could then no longer
        // reach it.
        if (musicGuid == 0)
        {
            // A null result leaves the GUID at 0, so a later call can try again.
            musicGuid = UIAudioManager.Instance.Play(AudioCompositeType.Parallel, MusicId)?[0] ?? 0;
        }
        RefreshTexts();
    }

    public void StopMusic()
    {
        UIAudioManager.Instance.StopParallelAudioByGUID(musicGuid);
        // Clearing the GUID is what allows PlayMusic to start the music again.
        musicGuid = 0;
        RefreshTexts();
    }

    public void PlaySound(int id) => UIAudioManager.Instance.Play(AudioCompositeType.Parallel, id);

    public void PlayFadeRow() => UIAudioManager.Instance.Play(AudioCompositeType.Single, FadeId);

    /// <summary>Switches every sound on or off and keeps the choice.</summary>
    public void SetSound(bool on)
    {
        AudioManager.Instance.SetGameVolume(on ? 1f : 0f);
        // Saved at once, so the choice does not depend on OnDestroyed being reached.
        UserDataPrefs.OnSave();
        RefreshTexts();
    }

    public int ShowBurst() => Effects.Show(BurstEffect, new Vector3(1.3f, -1.4f, 0f), null, -1, -1);

    /// <summary>
    /// The pattern names the result and tests it in one go: a uid of 7 is moved to the spot and
    /// returned, while 0 or a negative result gives 0.
    /// </summary>
    public int ShowSparkle() =>
        Effects.Show(SparkleEffect, sparkleSpot!.Position, Vector3.Zero, Vector3.Zero, 0f, null, -1, 10) is var uid and > 0
            ? Place(uid, sparkleSpot.Position)
            : 0;

    public int FlyCoin()
    {
        var uid = Effects.Show(CoinEffect, Vector3.Zero, Vector3.Zero, counter!.Position, 1.4f, null, -1, 20);
        // CountArrivedCoins takes a uid that Effects.Get no longer finds for an arrived coin, so a
        // failed start must not get on the list or it could be counted.
        if (uid > 0)
        {
            Place(uid, sparkleSpot!.Position);
            flyingCoins.Add(uid);
        }
        return uid;
    }

    public int ShowBeam()
    {
        // Closes the previous beam first, so repeated calls do not pile beams up; beamUid is still
        // 0 on the first call.
        Effects.Close(beamUid);
        beamUid = Effects.Show(BeamEffect, Vector3.Zero, Vector3.Zero, beamEnd!.Position, 0f, beamStart!.Transform, -1, -1);
        return beamUid;
    }

    private EffectModule Effects => effects ??= GameFrameEntry.GetModule<EffectModule>();

    private int Place(int uid, Vector3 world)
    {
        // An effect that is not found is skipped, and the uid is returned either way so that
        // callers can pass it on.
        Effects.Get(uid)?.SetWorldPosition(world);
        return uid;
    }

    private void LoadTables()
    {
        GameFrameEntry.Start();
        GameFrameEntry.GetModule<ResourcesModule>().LoadAsset(ResourcesModule.ConfigBundle, info =>
        {
            // Stops before the listeners are added and IsReady is set, so no round plays without
            // tables.
            if (info is null)
            {
                Show("The demo's config tables are missing");
                return;
            }
            // The loaded bundle is handed over before the audio and effect set-up that follows it.
            ConfigRead.configRes = info;
            AudioManager.Instance.InitAudioManager();
            Effects.ReadEffectData();
            onStart = args => Heard("start", args);
            onEnd = args => Heard("end", args);
            MsgDispatcher.AddEventListener(AudioCompositeBase.PlayStartMessage, onStart);
            MsgDispatcher.AddEventListener(AudioCompositeBase.PlayEndMessage, onEnd);
            // BuildScreen left the toggle on; here it takes the stored volume, so a volume of 0
            // shows as off.
            soundToggle!.IsOn = GlobalData.SoundGameVolume > 0f;
            IsReady = true;
            Show("Music loops; the buttons play sounds and effects");
            PlayMusic();
        });
    }

    private void PlayRound()
    {
        rounds++;
        // The counter has already gone up, so round 1 plays the tap, round 2 the click, and so on
        // in turn.
        PlaySound(rounds % 2 == 0 ? ClickId : TapId);
        ShowBurst();
        ShowSparkle();
        FlyCoin();
        ShowBeam();
    }

    /// <summary>A coin whose effect has ended has arrived: count it and play the reward.</summary>
    private void CountArrivedCoins()
    {
        // Runs backwards because of RemoveAt: taking out index 1 of three moves the last coin to
        // index 1, and that coin has already been checked.
        for (var i = flyingCoins.Count - 1; i >= 0; i--)
        {
            if (Effects.Get(flyingCoins[i]) is null)
            {
                flyingCoins.RemoveAt(i);
                coins++;
                PlaySound(RewardId);
                RefreshTexts();
            }
        }
    }

    private void Heard(string what, object?[]? args)
    {
        if (heardText.IsAlive())
        {
            // Shows the message's first argument as the GUID, or "?" when the arguments are null
            // or empty.
            heardText.Content = "Last sound " + what + ": GUID " + (args is { Length: > 0 } ? args[0] : "?");
        }
    }

    private void RefreshTexts()
    {
        if (musicText.IsAlive())
        {
            musicText.Content = musicGuid != 0 ? "Music GUID " + musicGuid + " 音乐播放中" : "Music stopped 音乐已停止";
        }
        if (coinText.IsAlive())
        {
            coinText.Content = "Coins 金币: " + coins;
        }
    }

    private void Show(string text)
    {
        if (status.IsAlive())
        {
            status.Content = text;
        }
    }

    private void BuildScreen(Transform root)
    {
        var panel = PlaceholderArt.Panel(96, 28, Color.White, new Color(0.75f, 0.78f, 0.9f), 4, "demo-panel");

        UIFactory.CreateText("Title", root, "Audio and effects 音效与特效", 64, new Vector2(1000, 100), Ink, TextAnchor.MiddleCenter, new Vector2(0, 860));
        // Also the target of the flying coins: FlyCoin reads this rectangle's position.
        counter = UIFactory.CreateImage("Counter", root, new Vector2(72, 72), new Color(1f, 0.8f, 0.25f), PlaceholderArt.Icon(IconShape.Coin, 64, Color.White), new Vector2(-110, 700)).RectTransform;
        coinText = UIFactory.CreateText("Coins", root, string.Empty, 40, new Vector2(260, 60), Ink, TextAnchor.MiddleLeft, new Vector2(70, 700));

        // AddButton lowers y by 115 each time, so the left column sits at 570, 455, 340, 225 and
        // 110. The right column has four buttons, which leaves y at 110 for the toggle, level with
        // the fade button.
        var x = -265f;
        var y = 570f;
        AddButton(root, panel, "MusicPlay", "Music ▶ 播放音乐", x, ref y, PlayMusic);
        AddButton(root, panel, "MusicStop", "Music ■ 停止音乐", x, ref y, StopMusic);
        AddButton(root, panel, "Click", "Click 点击", x, ref y, () => PlaySound(ClickId));
        AddButton(root, panel, "Reward", "Reward 奖励", x, ref y, () => PlaySound(RewardId));
        AddButton(root, panel, "Fade", "Fade row 渐变", x, ref y, PlayFadeRow);

        x = 265f;
        y = 570f;
        // Wrapped in a lambda because ShowBurst returns an int and cannot be passed as an Action
        // directly; the same goes for the three buttons below.
        AddButton(root, panel, "Burst", "Burst 爆炸 (world)", x, ref y, () => ShowBurst());
        AddButton(root, panel, "Sparkle", "Sparkle 闪光 (UI)", x, ref y, () => ShowSparkle());
        AddButton(root, panel, "Coin", "Coin 金币 → counter", x, ref y, () => FlyCoin());
        AddButton(root, panel, "Beam", "Beam 光束 A → B", x, ref y, () => ShowBeam());
        soundToggle = UIFactory.CreateToggle("SoundToggle", root, 64, "Sound 声音", new Vector2(x - 120, y), panel, PlaceholderArt.Icon(IconShape.Check, 64, Accent));
        var toggleLabel = soundToggle.GetComponentInChildren<Text>()!;
        toggleLabel.Color = Ink;
        toggleLabel.FontSize = 36;
        // Set before the listener is added, so this default cannot reach SetSound and overwrite
        // the stored choice.
        soundToggle.IsOn = true;
        soundToggle.OnValueChanged.AddListener(SetSound);

        musicText = UIFactory.CreateText("MusicState", root, string.Empty, 32, new Vector2(1000, 50), Ink, TextAnchor.MiddleCenter, new Vector2(0, -10));
        heardText = UIFactory.CreateText("Heard", root, string.Empty, 32, new Vector2(1000, 50), Ink, TextAnchor.MiddleCenter, new Vector2(0, -60));
        // Draws nothing; it marks where the sparkle appears and where the coins take off.
        sparkleSpot = UIFactory.CreateRect("SparkleSpot", root, new Vector2(10, 10), new Vector2(-300, -330));
        beamStart = Marker(root, "BeamA", "A", new Vector2(-380, -720));
        beamEnd = Marker(root, "BeamB", "B", new Vector2(380, -560));
        RefreshTexts();
    }

    private static RectTransform Marker(Transform root, string name, string label, Vector2 position)
    {
        var image = UIFactory.CreateImage(name, root, new Vector2(72, 72), Accent, PlaceholderArt.Icon(IconShape.Circle, 64, Color.White), position);
        UIFactory.CreateText(name + "Label", image.Transform, label, 40, new Vector2(72, 72), Color.White);
        return image.RectTransform;
    }

    /// <summary>
    /// Moves y on for the next call. Buttons are 96 high and 115 apart, which leaves a gap of 19.
    /// </summary>
    private static void AddButton(Transform root, Sprite panel, string name, string label, float x, ref float y, Action click)
    {
        var button = UIFactory.CreateButton(name, root, new Vector2(470, 96), label, panel, Accent, new Vector2(x, y));
        button.GetComponentInChildren<Text>()!.FontSize = 36;
        button.OnClick.AddListener(click);
        y -= 115f;
    }
}
