/*
 * Builds, shows and drives the built-in rating window. ShowEvaluateUI reuses the live window or
 * builds one, then updates the day, count and flag in GlobalData that EvaluateRules.TryShow reads
 * before the next prompt. Build loads the template, indexes its outlets, and turns on one of three
 * panels according to the version, binding that panel's buttons to closures. In the star panel a
 * press reaches ClickStar, which either opens the store page or reveals the feedback question. The
 * button paths end in Close, which hides the window and invokes the caller's callback.
 */
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// The built-in rating window: one instance for the run, built on first use with the design of that first
/// showing, hidden and shown again later. Its pieces are found by outlet name, as a window template's are.
/// </summary>
public sealed class EvaluateUI
{
    public const string TemplatePath = "UI/EvaluateUI";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public EvaluateUI? instance;
    }

    /// <summary>
    /// Filled by Build from the template's non-null outlets; names are matched case-sensitively.
    /// </summary>
    private readonly Dictionary<string, GameObject> outlets = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept in child order, so index i stands for star i + 1; ClickStar relies on this.
    /// </summary>
    private readonly List<Image> chosenStars = [];
    private GameObject? window;
    /// <summary>
    /// Replaced on each showing, so a reused window calls back to its latest caller.
    /// </summary>
    private Action? closeCallback;
    private GameObject? trueButton;
    private GameObject? falseButton;
    private GameObject? nextButton;
    private GameObject? choise;

    /// <summary>
    /// Fixed at construction: while the window lives, a later showing with another version text
    /// keeps the first design.
    /// </summary>
    private readonly EvaluateVersion version;

    private EvaluateUI(EvaluateVersion version) => this.version = version;

    /// <summary>The window of this run, if it was shown.</summary>
    public static EvaluateUI? Current => Run.instance is { window.IsDestroyed: false } ? Run.instance : null;

    public EvaluateVersion Version => version;

    /// <summary>Forgets the window (a new world).</summary>
    internal static void Reset() => Run.instance = null;

    public bool IsVisible => window is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>An outlet of the window by name (the star buttons are "1" to "5" under "NoChoise").</summary>
    public GameObject? Outlet(string name) => outlets.GetValueOrDefault(name);

    public static void ShowEvaluateUI(string? versionText, Action? closeCallback)
    {
        // Current is null before the first showing, after a failed build and once the window was
        // destroyed. A fresh instance is made in each case, which is the only moment the version
        // text is parsed.
        if (Current is null)
        {
            Run.instance = new EvaluateUI(ParseVersion(versionText));
        }
        var ui = Run.instance!;
        if (ui.window is { IsDestroyed: false })
        {
            ui.window.SetActive(true);
        }
        else
        {
            ui.Build();
        }
        // Assigned after the window exists, for a built and a reused window alike.
        ui.closeCallback = closeCallback;
        // Runs before Day is stored, because TryShow compares this stored day with the current one
        // to allow a single showing a day.
        GlobalData.CheckNewDay();
        GlobalData.LastShowEvaluateUIDay = GlobalData.Day;
        GlobalData.ShowEvaluateUICount++;
        ui.Report("open" + GlobalData.ShowEvaluateUICount);
        // Showings 1 and 2 leave the flag alone; the third sets it, after which TryShow refuses.
        if (GlobalData.ShowEvaluateUICount > 2)
        {
            GlobalData.IsShowEvaluate = 1;
        }
        UserDataPrefs.OnSave();
    }

    /// <summary>
    /// Null and unlisted texts give new2Point5. The rewarded texts are not listed, since TryShow
    /// either handles them itself or swaps them for the 2.5 text first.
    /// </summary>
    internal static EvaluateVersion ParseVersion(string? text) => text switch
    {
        SdkDefine.EvaluateDefine.EvaluateType0 => EvaluateVersion.Close,
        SdkDefine.EvaluateDefine.EvaluateType1 => EvaluateVersion.old,
        SdkDefine.EvaluateDefine.EvaluateType2p1 => EvaluateVersion.new2Point1,
        SdkDefine.EvaluateDefine.EvaluateType2p4 => EvaluateVersion.new2Point4,
        SdkDefine.EvaluateDefine.EvaluateType2p5 => EvaluateVersion.new2Point5,
        SdkDefine.EvaluateDefine.EvaluateType2p51 => EvaluateVersion.new2Point51,
        _ => EvaluateVersion.new2Point5,
    };

    /// <summary>Stars needed to go to the store's rating page.</summary>
    internal int StarThreshold => version switch
    {
        EvaluateVersion.new2Point5 => 5,
        EvaluateVersion.new2Point1 => 1,
        _ => 4,
    };

    internal void ClickStar(string buttonName)
    {
        // The first star press sets this flag below, so further presses are ignored.
        if (GlobalData.IsShowEvaluate == 1)
        {
            return;
        }
        // The button's name is its rating: "4" gives 4, and a name that is not a number gives 0.
        var stars = int.TryParse(buttonName, out var number) ? number : 0;
        GlobalData.IsShowEvaluate = 1;
        UserDataPrefs.OnSave();
        Report("click" + stars);
        if (stars >= StarThreshold)
        {
            AppUserManager.Instance?.ShowEvaluate();
            Close();
            return;
        }
        // Hides the stars above the rating: 2 of 5 runs i from 4 down to 2, leaving indexes 0 and
        // 1 lit. Max keeps a negative number from running below index 0.
        for (var i = chosenStars.Count - 1; i >= Math.Max(stars, 0); i--)
        {
            chosenStars[i].GameObject.SetActive(false);
        }
        // A rating below the threshold keeps the window open and swaps the ignore button for the
        // yes and no of the feedback question.
        choise?.SetActive(true);
        trueButton?.SetActive(true);
        falseButton?.SetActive(true);
        nextButton?.SetActive(false);
    }

    /// <summary>
    /// Hides rather than destroys, so ShowEvaluateUI can bring the same window back. The callback
    /// runs even when no window was built.
    /// </summary>
    internal void Close()
    {
        window?.SetActive(false);
        closeCallback?.Invoke();
    }

    private void Report(string label)
    {
        // Versions without a key, such as new2Point51, report nothing.
        var key = version switch
        {
            EvaluateVersion.old => "pingjia",
            EvaluateVersion.new2Point4 or EvaluateVersion.new2Point5 or EvaluateVersion.new2Point1 => "xingpinjia",
            _ => null,
        };
        if (key is not null)
        {
            OldStyleEvents.ReportEvent(key, label);
        }
    }

    /// <summary>
    /// Ends later prompts and saves at once; used by buttons that count as a final answer.
    /// </summary>
    private static void Remember()
    {
        GlobalData.IsShowEvaluate = 1;
        UserDataPrefs.OnSave();
    }

    private void Build()
    {
        var view = UITemplates.InstantiateBuiltIn(TemplatePath);
        if (view is null)
        {
            // Leaves window null, so Current stays null and the next showing tries again with a
            // new instance.
            return;
        }
        Place(view);
        window = view;
        foreach (var (name, found) in new OutletObjects(view).outlets)
        {
            if (found is not null)
            {
                outlets[name] = found;
            }
        }
        // All three panels are switched off first, so the result doesn't depend on which of them
        // the template left active.
        Find("Old")?.SetActive(false);
        Find("New")?.SetActive(false);
        Find("XunWenpingjia")?.SetActive(false);
        switch (version)
        {
            case EvaluateVersion.new2Point51:
                Find("XunWenpingjia")?.SetActive(true);
                SetText("XwTitle", GameFrameLang.Get("EvaluateUI.xunwenTitle"));
                Bind("btnXwNo", GameFrameLang.Get("EvaluateUI.xunwenNo"), Close);
                Bind("btnXwGoEvaluate", GameFrameLang.Get("EvaluateUI.xunwenYes"), () =>
                {
                    Remember();
                    AppUserManager.Instance?.ShowEvaluate();
                    Close();
                });
                break;
            case EvaluateVersion.old:
                Find("Old")?.SetActive(true);
                SetText("txtTitle", GameFrameLang.Get(GameFrameLangKey.Evaluate_Title));
                Bind("btnUnLike", GameFrameLang.Get(GameFrameLangKey.Evaluate_unLike), () =>
                {
                    Report("feedback");
                    AppUserManager.Instance?.ShowFeedback();
                    Remember();
                    Close();
                });
                // Waiting doesn't call Remember, so the prompt may return on another day.
                Bind("btnWait", GameFrameLang.Get(GameFrameLangKey.Evaluate_wait), () =>
                {
                    Report("close");
                    Close();
                });
                Bind("btnGoEvaluate", GameFrameLang.Get(GameFrameLangKey.Evaluate_GoEvaluate), () =>
                {
                    Report("like");
                    AppUserManager.Instance?.ShowEvaluate();
                    Remember();
                    Close();
                });
                break;
            // Takes all the star designs; they share this panel and differ in StarThreshold and
            // Report.
            default:
                Find("New")?.SetActive(true);
                SetText("New_title", GameFrameLang.Get("EvaluateUI.Title"));
                SetText("New_Des", GameFrameLang.Get("EvaluateUI.Des"));
                falseButton = Bind("NewBtnFasle", GameFrameLang.Get("EvaluateUI.False"), Close);
                trueButton = Bind("NewBtnTrue", GameFrameLang.Get("EvaluateUI.True"), () =>
                {
                    AppUserManager.Instance?.ShowFeedback();
                    Close();
                });
                nextButton = Bind("NewBtnNext", GameFrameLang.Get("EvaluateUI.Ignore"), () =>
                {
                    Report("close");
                    Close();
                });
                if (Find("NoChoise") is { } stars)
                {
                    foreach (var button in stars.GetComponentsInChildren<Button>())
                    {
                        // Declared inside the loop so that each listener captures its own button's
                        // name.
                        var name = button.GameObject.Name;
                        button.OnClick.AddListener(() => ClickStar(name));
                    }
                }
                // Both stay hidden until ClickStar receives a rating below the threshold.
                trueButton?.SetActive(false);
                falseButton?.SetActive(false);
                choise = Find("Choise");
                if (choise is not null)
                {
                    foreach (var child in choise.Transform.Children)
                    {
                        if (child.GameObject.GetComponent<Image>() is { } image)
                        {
                            chosenStars.Add(image);
                        }
                    }
                    choise.SetActive(false);
                }
                break;
        }
    }

    /// <summary>
    /// On the window module's message layer, stretched over it (shrunk to 0.66 on a canvas laid out for 720 wide);
    /// without a window module, on a modal canvas of its own that lasts across scenes.
    /// </summary>
    private static void Place(GameObject view)
    {
        var module = GameFrameEntry.HaveModule<UIModule>();
        Transform parent;
        var scale = 1f;
        if (module?.UIRoot is { IsDestroyed: false })
        {
            parent = module._GetUINode(nameof(EUINode.UIMessage));
            // The scale applies at a reference width of exactly 720; other widths, or a canvas
            // without a scaler, keep 1.
            if (module.Canvas?.GetComponent<CanvasScaler>() is { ReferenceResolution.X: 720f })
            {
                scale = 0.66f;
            }
        }
        else
        {
            var canvas = ServiceLooks.Modal(TemplatePath);
            GameObject.KeepAcrossScenes(canvas.GameObject);
            parent = canvas.Transform;
        }
        // Parented without keeping the world position, then stretched and scaled, so the final
        // layout follows the new parent.
        view.Transform.SetParent(parent, false);
        var rect = view.GetOrAddComponent<RectTransform>();
        rect.Stretch();
        view.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>
    /// Logs a missing outlet and returns null instead of throwing, so callers go on with
    /// null-conditional access; Outlet looks up silently.
    /// </summary>
    private GameObject? Find(string name)
    {
        if (outlets.TryGetValue(name, out var found))
        {
            return found;
        }
        CLog.Error("未找到GameObject对象,请在UIOutlet中设置:" + name);
        return null;
    }

    private void SetText(string name, string? text)
    {
        if (Find(name)?.GetComponent<Text>() is { } label)
        {
            label.Content = text ?? string.Empty;
        }
    }

    /// <summary>
    /// Returns the object even when it has no Button, so callers can still show or hide it; caption
    /// and listener are then skipped. A listener is added on each call, so it belongs in Build and
    /// not in a repeated showing.
    /// </summary>
    private GameObject? Bind(string name, string? caption, Action onClick)
    {
        var found = Find(name);
        if (found?.GetComponent<Button>() is not { } button)
        {
            return found;
        }
        if (button.GetComponentInChildren<Text>() is { } label)
        {
            label.Content = caption ?? string.Empty;
        }
        button.OnClick.AddListener(onClick);
        return found;
    }
}
