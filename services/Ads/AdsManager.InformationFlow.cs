/*
 * Lays the host's native ad over a placeholder in a game screen and keeps the placeholder's parts
 * in step with the ad status. A show call remembers the root, gets the status, switches picture,
 * mask and footer to match, then sends the root's screen rectangle and the parts' offsets to the
 * host, which answers with a widget id. That id and the root are shared state: removal, the
 * relayout after a size change and the game-over answer work from them. A negative id means there
 * is no widget to act on.
 */
using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>
/// Information-flow ads: native ads the host draws over a placeholder of a game screen ("PictureRect" with a text,
/// "FooterRect", "SnowflakeImg", "PictureMask" and, for the second layout, "afterAd").
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// The status query and the show call both send this scene together with the id below, so the
    /// pair must not change between the two.
    /// </summary>
    public int InformationFlowscene = 2;
    public int InformationFlowID = 99;
    /// <summary>
    /// Records which layout ran last, so the game-over answer knows whether to restore Image
    /// components or whole objects.
    /// </summary>
    public bool isUseNewInfoFlow;
    public int currInformationFlowId = -1;
    /// <summary>
    /// Set by both show methods even when no ad follows. The screen behind it can be destroyed
    /// meanwhile, hence the IsAlive checks before later use.
    /// </summary>
    public RectTransform? LstInformationFlowRoot;

    /// <summary>
    /// Only stores the colours; they reach the host with the next ShowWidget call, so set them
    /// before showing.
    /// </summary>
    public void SetInformationFlowUIColor(int titleR, int titleG, int titleB, int actionBgR, int actionBgG, int actionBgB, int actionR, int actionG, int actionB)
    {
        TitleColor = [titleR, titleG, titleB];
        ActionBackgroundColor = [actionBgR, actionBgG, actionBgB];
        ActionColor = [actionR, actionG, actionB];
    }

    /// <summary>The first layout: images switched on and off by the host's ad status; the widget id, or -1 for no ad.</summary>
    public int ShowInformationFlow(RectTransform root)
    {
        isUseNewInfoFlow = false;
        LstInformationFlowRoot = root;
        var picture = Child<Image>(root.Transform, "PictureRect");
        var footer = Child<Image>(root.Transform, "FooterRect");
        var snowflake = Child<Image>(root.Transform, "SnowflakeImg");
        // Looking the mask up by name first keeps repeated calls from stacking masks; without a
        // picture there is no parent to create one under.
        var mask = picture is null ? null : Child<Image>(picture.Transform, "PictureMask") ?? CreateMask(picture);
        var text = picture?.GameObject.GetComponentInChildren<Text>();
        if (text is not null)
        {
            text.Color = text.Color.WithAlpha(0f);
        }
        if (snowflake is not null)
        {
            snowflake.GameObject.SetActive(false);
        }
        // With ads removed the host is not asked and 0 takes the no-ad branch; an ignored host
        // gives 0 as well.
        var status = IsOpenRemoveAds_Override() ? 0 : GetAdsStatusStatic(InformationFlowscene, InformationFlowID);
        CLog.Log("Ads:信息流状态=====" + status);
        // Status 1 and 2 swap the picture for the mask and differ only in the footer; 3 keeps the
        // picture and adds footer and label. A status outside 0 to 3 leaves the images as they are
        // but still goes on to ShowWidget.
        switch (status)
        {
            case 0:
                SetImages(picture, true, mask, false, footer, false);
                return -1;
            case 1:
                SetImages(picture, false, mask, true, footer, false);
                break;
            case 2:
                SetImages(picture, false, mask, true, footer, true);
                break;
            case 3:
                SetImages(picture, true, mask, false, footer, true);
                if (text is not null)
                {
                    text.Color = text.Color.WithAlpha(1f);
                }
                break;
        }
        return ShowWidget(root, picture?.RectTransform, footer?.RectTransform);
    }

    /// <summary>The second layout: scene objects shown and hidden by the host's ad status; the widget id, or -1 for no ad.</summary>
    public int ShowInformationFlowNew(RectTransform root)
    {
        isUseNewInfoFlow = true;
        LstInformationFlowRoot = root;
        var afterAd = Outlet(root, "afterAd");
        var picture = Outlet(root, "PictureRect");
        var footer = Outlet(root, "FooterRect");
        var mask = Outlet(root, "PictureMask");
        var snowflake = Outlet(root, "SnowflakeImg");
        afterAd?.SetActive(false);
        snowflake?.SetActive(false);
        int status;
        if (IsOpenRemoveAds_Override())
        {
            CLog.Log("Ads:去除广告，信息流状态设置成0");
            status = 0;
        }
        else
        {
            status = GetAdsStatusStatic(InformationFlowscene, InformationFlowID);
        }
        CLog.Log("Ads:信息流状态=====" + status);
        switch (status)
        {
            case 0:
                SetObjects(picture, true, mask, false, footer, false);
                return -1;
            case 1:
                SetObjects(picture, false, mask, true, footer, false);
                break;
            case 2:
                SetObjects(picture, false, mask, true, footer, true);
                break;
            case 3:
                SetObjects(picture, true, mask, false, footer, true);
                afterAd?.SetActive(true);
                break;
        }
        return ShowWidget(root, picture?.GetComponent<RectTransform>(), footer?.GetComponent<RectTransform>());
    }

    /// <summary>Removes the shown widget; the id only gates the call, the current widget is the one removed.</summary>
    public void RemoveInformationFlow(int id)
    {
        if (id < 0)
        {
            return;
        }
        CLog.Log(string.Format("Ads:InformationFlow====移除信息流[{0}]", currInformationFlowId));
        RemoveAdsWidgetStatic(currInformationFlowId);
        // From here a size change or a game-over answer finds no widget and returns early.
        currInformationFlowId = -1;
    }

    /// <summary>A new screen size moves the placeholder: the widget is removed and laid out again.</summary>
    public void NotifyScreenSizeChanged()
    {
        if (currInformationFlowId < 0 || !LstInformationFlowRoot.IsAlive())
        {
            CLog.Log("Ads:InformationFlow====信息流还没有显示，不用处理分辨率变化导致信息流错位问题");
            return;
        }
        StartRoutine(RelayoutInformationFlow());
    }

    /// <summary>
    /// The bridge knows this answer by the method's own name, registered in OnCreated, so a rename
    /// changes what it listens for. Result 3 gives the placeholder its no-ad look again and removes
    /// the widget; with another result only the snowflake is hidden.
    /// </summary>
    public void requestGameOverBigAdsCallback(string? text)
    {
        CLog.Log("Ads:requestGameOverBigAdsCallback" + text);
        var method = nameof(requestGameOverBigAdsCallback);
        var result = HostAnswerReader.ReadInt(method, HostAnswerReader.Read(method, text), "result");
        if (currInformationFlowId < 0)
        {
            CLog.Log("Ads:请求移除信息流失败，信息流ID为小于0");
            return;
        }
        var root = LstInformationFlowRoot;
        if (!root.IsAlive())
        {
            return;
        }
        if (result != 3)
        {
            Outlet(root, "SnowflakeImg")?.SetActive(false);
            return;
        }
        if (isUseNewInfoFlow)
        {
            SetObjects(Outlet(root, "PictureRect"), true, Outlet(root, "PictureMask"), false, Outlet(root, "FooterRect"), false);
            Outlet(root, "afterAd")?.SetActive(false);
        }
        else
        {
            var picture = Child<Image>(root.Transform, "PictureRect");
            var mask = picture is null ? null : Child<Image>(picture.Transform, "PictureMask");
            SetImages(picture, true, mask, false, Child<Image>(root.Transform, "FooterRect"), false);
            if (picture?.GameObject.GetComponentInChildren<Text>() is { } label)
            {
                label.Color = label.Color.WithAlpha(0f);
            }
        }
        RemoveAdsWidgetStatic(currInformationFlowId);
    }

    /// <summary>A UI element's rectangle for the host: [left, top from the screen's top, width, height], truncated.</summary>
    public static int[] CalculationPlatformRect(RectTransform element)
    {
        var rect = UIGeometry.ScreenRect(element, element.GetComponentInParent<Canvas>());
        var left = (int)rect.X;
        // The rectangle's Y is taken as its lower edge counted upwards, while the host counts down
        // from the top: on a screen 1920 high, Y 300 and height 200 give 1920 - 500 = 1420.
        var top = (int)(Screen.Height - (rect.Y + rect.Height));
        return [left, top, (int)rect.Width, (int)rect.Height];
    }

    private IEnumerator RelayoutInformationFlow()
    {
        yield return new WaitForSeconds(0.2f);
        CLog.Log(string.Format("Ads:InformationFlow====屏幕分辨率发生变化,关闭信息流。重新打开一次 Screen.height[{0}] Screen.width[{1}]", Screen.Height, Screen.Width));
        RemoveInformationFlow(currInformationFlowId);
        // The screen may have been destroyed during the wait, so the root is tested again before
        // it is used.
        if (LstInformationFlowRoot.IsAlive())
        {
            ShowInformationFlow(LstInformationFlowRoot);
        }
    }

    private int ShowWidget(RectTransform root, RectTransform? picture, RectTransform? footer)
    {
        var rootRect = CalculationPlatformRect(root);
        currInformationFlowId = ShowAdsStatic(InformationFlowscene, InformationFlowID, rootRect,
            RelativeTo(rootRect, picture), RelativeTo(rootRect, footer), TitleColor, ActionBackgroundColor, ActionColor);
        return currInformationFlowId;
    }

    /// <summary>
    /// Moves a part's position to the root's corner and keeps its size: root at [40, 1420] and part
    /// [60, 1450, 600, 300] give [20, 30, 600, 300]. A missing part gives four zeros.
    /// </summary>
    private static int[] RelativeTo(int[] root, RectTransform? element)
    {
        if (element is null)
        {
            return new int[4];
        }
        var rect = CalculationPlatformRect(element);
        rect[0] -= root[0];
        rect[1] -= root[1];
        return rect;
    }

    private static Image CreateMask(Image picture)
    {
        var rect = UIFactory.CreateStretched("PictureMask", picture.Transform);
        rect.Transform.LocalScale = System.Numerics.Vector3.One;
        return rect.GameObject.AddComponent<Image>();
    }

    private static T? Child<T>(Transform parent, string name)
        where T : Component => parent.Find(name)?.GameObject.GetComponent<T>();

    /// <summary>A placeholder part by its outlet name anywhere below the root.</summary>
    private static GameObject? Outlet(RectTransform root, string name)
    {
        // Inactive objects must be searched too, because an earlier show may have switched the
        // part off. The first match wins, so a part's name should be unique below the root.
        foreach (var t in root.GameObject.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.GameObject.Name == name)
            {
                return t.GameObject;
            }
        }
        return null;
    }

    /// <summary>
    /// Picture and footer lose only their Image, not their object: the mask and the label sit below
    /// the picture and would vanish with it if it were deactivated.
    /// </summary>
    private static void SetImages(Image? picture, bool pictureOn, Image? mask, bool maskShown, Image? footer, bool footerOn)
    {
        if (picture is not null)
        {
            picture.Enabled = pictureOn;
        }
        mask?.GameObject.SetActive(maskShown);
        if (footer is not null)
        {
            footer.Enabled = footerOn;
        }
    }

    /// <summary>
    /// Whole objects are switched here, so anything nested under the picture is hidden along with
    /// it.
    /// </summary>
    private static void SetObjects(GameObject? picture, bool pictureShown, GameObject? mask, bool maskShown, GameObject? footer, bool footerShown)
    {
        picture?.SetActive(pictureShown);
        mask?.SetActive(maskShown);
        footer?.SetActive(footerShown);
    }
}
