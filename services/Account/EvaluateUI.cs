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

    private static EvaluateUI? instance;

    private readonly Dictionary<string, GameObject> outlets = new(StringComparer.Ordinal);
    private readonly List<Image> chosenStars = [];
    private GameObject? window;
    private Action? closeCallback;
    private GameObject? trueButton;
    private GameObject? falseButton;
    private GameObject? nextButton;
    private GameObject? choise;

    private readonly EvaluateVersion version;

    private EvaluateUI(EvaluateVersion version) => this.version = version;

    /// <summary>The window of this run, if it was shown.</summary>
    internal static EvaluateUI? Current => instance is { window.IsDestroyed: false } ? instance : null;

    public EvaluateVersion Version => version;

    /// <summary>Forgets the window (a new world).</summary>
    internal static void Reset() => instance = null;

    public bool IsVisible => window is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>An outlet of the window by name (the star buttons are "1" to "5" under "NoChoise").</summary>
    public GameObject? Outlet(string name) => outlets.GetValueOrDefault(name);

    public static void ShowEvaluateUI(string? versionText, Action? closeCallback)
    {
        if (Current is null)
        {
            instance = new EvaluateUI(ParseVersion(versionText));
        }
        var ui = instance!;
        if (ui.window is { IsDestroyed: false })
        {
            ui.window.SetActive(true);
        }
        else
        {
            ui.Build();
        }
        ui.closeCallback = closeCallback;
        GlobalData.CheckNewDay();
        GlobalData.LastShowEvaluateUIDay = GlobalData.Day;
        GlobalData.ShowEvaluateUICount++;
        ui.Report("open" + GlobalData.ShowEvaluateUICount);
        if (GlobalData.ShowEvaluateUICount > 2)
        {
            GlobalData.IsShowEvaluate = 1;
        }
        UserDataPrefs.OnSave();
    }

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
        if (GlobalData.IsShowEvaluate == 1)
        {
            return;
        }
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
        for (var i = chosenStars.Count - 1; i >= Math.Max(stars, 0); i--)
        {
            chosenStars[i].GameObject.SetActive(false);
        }
        choise?.SetActive(true);
        trueButton?.SetActive(true);
        falseButton?.SetActive(true);
        nextButton?.SetActive(false);
    }

    internal void Close()
    {
        window?.SetActive(false);
        closeCallback?.Invoke();
    }

    private void Report(string label)
    {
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

    private static void Remember()
    {
        GlobalData.IsShowEvaluate = 1;
        UserDataPrefs.OnSave();
    }

    private void Build()
    {
        var canvas = ServiceLooks.Modal(TemplatePath);
        GameObject.KeepAcrossScenes(canvas.GameObject);
        window = canvas.GameObject;
        EvaluateTemplate.Build(canvas.Transform, outlets);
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
                        var name = button.GameObject.Name;
                        button.OnClick.AddListener(() => ClickStar(name));
                    }
                }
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

/// <summary>The rating window's layout: the three design panels with the outlets the window looks up.</summary>
internal static class EvaluateTemplate
{
    private static readonly Color StarGold = new(1f, 0.8f, 0.2f);
    private static readonly Color StarEmpty = new(0.82f, 0.84f, 0.9f);

    public static void Build(Transform root, Dictionary<string, GameObject> outlets)
    {
        void Add(Component component) => outlets[component.GameObject.Name] = component.GameObject;

        var old = ServiceLooks.Window(root, "Old", new Vector2(900, 760));
        Add(old);
        Add(ServiceLooks.Label(old.Transform, "txtTitle", string.Empty, 52, new Vector2(800, 200), new Vector2(0, 220)));
        Add(ServiceLooks.Button(old.Transform, "btnGoEvaluate", string.Empty, ServiceLooks.Green, new Vector2(0, 40), new Vector2(720, 120)));
        Add(ServiceLooks.Button(old.Transform, "btnUnLike", string.Empty, ServiceLooks.Red, new Vector2(0, -120), new Vector2(720, 120)));
        Add(ServiceLooks.Button(old.Transform, "btnWait", string.Empty, ServiceLooks.Muted, new Vector2(0, -280), new Vector2(720, 120)));

        var fresh = ServiceLooks.Window(root, "New", new Vector2(900, 820));
        Add(fresh);
        Add(ServiceLooks.Label(fresh.Transform, "New_title", string.Empty, 56, new Vector2(820, 100), new Vector2(0, 300)));
        Add(ServiceLooks.Label(fresh.Transform, "New_Des", string.Empty, 38, new Vector2(820, 140), new Vector2(0, 170)));
        var noChoise = UIFactory.CreateRect("NoChoise", fresh.Transform, new Vector2(800, 140), new Vector2(0, 10));
        outlets["NoChoise"] = noChoise.GameObject;
        var choise = UIFactory.CreateRect("Choise", fresh.Transform, new Vector2(800, 140), new Vector2(0, 10));
        outlets["Choise"] = choise.GameObject;
        for (var i = 0; i < 5; i++)
        {
            var x = (i - 2) * 150f;
            var star = UIFactory.CreateButton((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), noChoise, new Vector2(130, 130), null, ServiceLooks.Star, StarEmpty, new Vector2(x, 0));
            star.GetComponent<Image>()!.PreserveAspect = true;
            var chosen = UIFactory.CreateImage("Star" + (i + 1), choise, new Vector2(130, 130), StarGold, ServiceLooks.Star, new Vector2(x, 0));
            chosen.PreserveAspect = true;
            chosen.RaycastTarget = false;
        }
        Add(ServiceLooks.Button(fresh.Transform, "NewBtnNext", string.Empty, ServiceLooks.Muted, new Vector2(0, -220), new Vector2(600, 120)));
        Add(ServiceLooks.Button(fresh.Transform, "NewBtnTrue", string.Empty, ServiceLooks.Blue, new Vector2(-200, -220)));
        Add(ServiceLooks.Button(fresh.Transform, "NewBtnFasle", string.Empty, ServiceLooks.Muted, new Vector2(200, -220)));

        var ask = ServiceLooks.Window(root, "XunWenpingjia", new Vector2(900, 560));
        Add(ask);
        Add(ServiceLooks.Label(ask.Transform, "XwTitle", string.Empty, 50, new Vector2(820, 220), new Vector2(0, 110)));
        Add(ServiceLooks.Button(ask.Transform, "btnXwNo", string.Empty, ServiceLooks.Muted, new Vector2(-200, -150)));
        Add(ServiceLooks.Button(ask.Transform, "btnXwGoEvaluate", string.Empty, ServiceLooks.Green, new Vector2(200, -150)));
    }
}
