using Engine;
using GameFrame;
using Proj_vymo.Config;

namespace Proj_vymo.Battle;

/// <summary>
/// Prepares the entity templates the configuration names, reports the progress to the loading screen, hands out
/// scene objects of those entities with reuse (all under "EntityRoot", a child per entity), and loads and caches
/// the level layouts. Templates come through the game's template cache (<see cref="Extension"/>), a few per frame, so
/// the loading bar moves.
/// </summary>
public sealed class LoadTemplateControl : ControlBase<LoadTemplateControl>
{
    public GameObject? EntityRoot;
    public readonly Dictionary<int, List<GameObject>> CacheObjectDic = [];
    public readonly Dictionary<int, GameObject> EntityObjRootDic = [];
    public readonly Dictionary<int, bool> IsLoadTemplateDic = [];
    public readonly Dictionary<int, LevelInfoCfg> LevelInfoCfgDic = [];
    public bool IsLoadpreTemplate;
    public int TampAssetNum;
    public int SumAssetNum;
    private MsgDispatcher.EventHandler? templateArrived;

    private static ResourcesModule? Resources => GameFrameEntry.HaveModule<ResourcesModule>();

    public override void OnInit()
    {
        ActiveUpdate = true;
        IsLoadpreTemplate = false;
        templateArrived = OnLoadPreTemplate;
        MsgDispatcher.AddEventListener(Constant.Event.LoadTemplate, templateArrived);
    }

    public override void OnDispose()
    {
        if (templateArrived is not null)
        {
            MsgDispatcher.RemoveEventListener(Constant.Event.LoadTemplate, templateArrived);
        }
        instance = null;
    }

    public void InitPreAsset()
    {
        if (IsLoadpreTemplate)
        {
            return;
        }
        foreach (var id in ConfigMgr.Instance.PreLoadEntityIDList)
        {
            if (!Extension.CheckLocalAssetHave(Resources, id))
            {
                Extension.LoadTemplate(Resources, id);
                IsLoadTemplateDic[id] = false;
            }
        }
        SumAssetNum = IsLoadTemplateDic.Count;
        TampAssetNum = 0;
        if (LocalDataManager.Instance is { } data)
        {
            data.MaxLevelID = 280;
            data.IsEditor = !GlobalData.IsReleaseVersion;
            data.IsShowGoldfingerBtn = !GlobalData.IsReleaseVersion;
        }
        if (SumAssetNum == 0)
        {
            // Nothing to wait for: report done at once, so loading never stalls.
            RefreshProgress();
        }
    }

    public override void Updata(float elapsed, float realElapsed) => Extension.Arrive();

    /// <summary>A template arrived ("LoadTemplate" with its record, whose first load argument is the entity id); one that arrives twice counts once.</summary>
    private void OnLoadPreTemplate(object?[]? parms)
    {
        if (parms is not [ResourcesInfo record, ..]
            || !int.TryParse(record.GetArg<string>(0), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id))
        {
            return;
        }
        if (IsLoadTemplateDic.TryGetValue(id, out var loaded) && !loaded)
        {
            IsLoadTemplateDic[id] = true;
            TampAssetNum++;
        }
        RefreshProgress();
    }

    private void RefreshProgress()
    {
        IsLoadpreTemplate = TampAssetNum == SumAssetNum;
        var fraction = SumAssetNum == 0 ? 1f : TampAssetNum / (float)SumAssetNum;
        MsgDispatcher.SendMessage(Constant.Event.LogicLoading, [IsLoadpreTemplate, fraction]);
    }

    /// <summary>The entity's template is here: its preload arrived, or the cache held it before the preload began.</summary>
    public bool HasTemplate(int entityID) =>
        IsLoadTemplateDic.TryGetValue(entityID, out var loaded) ? loaded : Extension.CheckLocalAssetHave(Resources, entityID);

    public GameObject? GetEntityObjRoot(int entityID)
    {
        if (!EntityRoot.IsAlive())
        {
            EntityRoot = new GameObject("EntityRoot");
            EntityObjRootDic.Clear();
            CacheObjectDic.Clear();
        }
        if (!HasTemplate(entityID))
        {
            return null;
        }
        if (!EntityObjRootDic.TryGetValue(entityID, out var root) || !root.IsAlive())
        {
            root = new GameObject(ConfigMgr.Instance.GetEntityAssetName(entityID) ?? entityID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            root.Transform.SetParent(EntityRoot!.Transform, false);
            EntityObjRootDic[entityID] = root;
        }
        return root;
    }

    public GameObject? GetEntityObject(int entityID)
    {
        if (GetEntityObjRoot(entityID) is not { } root)
        {
            return null;
        }
        if (!CacheObjectDic.TryGetValue(entityID, out var list))
        {
            list = [];
            CacheObjectDic[entityID] = list;
        }
        foreach (var go in list)
        {
            if (!go.ActiveSelf)
            {
                go.SetActive(true);
                return go;
            }
        }
        var made = Extension.GetTemplate(Resources, entityID);
        if (made is null)
        {
            CLog.Error(entityID + " ResourcesInfo 不存在！");
            return null;
        }
        made.Transform.SetParent(root.Transform, false);
        list.Add(made);
        made.SetActive(true);
        return made;
    }

    /// <summary>
    /// Makes switched-off objects of the entity until it has <paramref name="count"/> in all, for
    /// <see cref="GetEntityObject"/> to hand out later; nothing while its template has not arrived.
    /// </summary>
    public void Reserve(int entityID, int count)
    {
        if (GetEntityObjRoot(entityID) is not { } root)
        {
            return;
        }
        if (!CacheObjectDic.TryGetValue(entityID, out var list))
        {
            list = [];
            CacheObjectDic[entityID] = list;
        }
        while (list.Count < count && Extension.GetBundleInfo(Resources, entityID)?.Instantiate(false) is { } made)
        {
            made.Transform.SetParent(root.Transform, false);
            list.Add(made);
        }
    }

    public void RecycleSceneObject(GameObject obj) => obj.SetActive(false);

    /// <summary>
    /// The layout of a level: the cached one at once, else null while its file loads (the message "LevelCfgLoad"
    /// brings it, or null when it does not read or breaks a rule).
    /// </summary>
    public LevelInfoCfg? GetLevelCfg(int lv)
    {
        var sceneId = ConfigMgr.Instance.GetLevelScene(lv);
        if (LevelInfoCfgDic.TryGetValue(sceneId, out var cached))
        {
            return cached;
        }
        var path = LevelPath(sceneId);
        ResLoadHelper.LoadAsset(path, loaded => LevelCfgLoad(loaded, sceneId));
        return null;
    }

    public static string LevelPath(int sceneId) => Constant.Path.GetPath(Constant.Path.LevelNamePre + sceneId, Constant.PathEnum.LevelCfg)!;

    private void LevelCfgLoad(ResourcesInfo? info, int sceneId)
    {
        if (LevelInfoCfgDic.ContainsKey(sceneId))
        {
            return;
        }
        var path = LevelPath(sceneId);
        var text = info?.GetText(Constant.Path.LevelNamePre + sceneId) ?? (info?.mainObject as TextAsset)?.Text;
        var level = text is null ? null : LevelCheck.Read(path, text);
        if (text is null)
        {
            CLog.Error($"关卡文件[{path}]无法读取");
        }
        if (level is not null)
        {
            LevelInfoCfgDic[sceneId] = level;
        }
        MsgDispatcher.SendMessage(Constant.Event.LevelCfgLoad, [level, sceneId]);
    }
}
