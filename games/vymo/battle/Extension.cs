using System.Globalization;
using Engine;
using GameFrame;
using Proj_vymo.Config;

namespace Proj_vymo.Battle;

/// <summary>
/// The game's template cache on the resource module: one record per entity id, made when the entity's template
/// arrives and handed out as new instances. The game's entity templates are built in code (<see cref="VymoModels"/>),
/// so a record answers an instance by building it; a load arrives asynchronously, a few each frame, as loads from a
/// bundle would. The first arrival of an id wins; the cache is emptied when the level control is disposed.
/// </summary>
public static class Extension
{
    /// <summary>How many requested templates arrive each frame.</summary>
    public const int TemplatesPerFrame = 6;

    // The cache and the loads on their way are the world's: templates of one world are never handed to another.
    public static Dictionary<int, ResourcesInfo> CacheResourcesInfoDic => Engine.World.Current.State<Templates>().Cached;

    private static Queue<int> Loading => Engine.World.Current.State<Templates>().Loading;

    private sealed class Templates
    {
        public Dictionary<int, ResourcesInfo> Cached { get; } = [];

        public Queue<int> Loading { get; } = new();
    }

    /// <summary>Forgets every cached template and every load on its way.</summary>
    public static void Init(ResourcesModule? resources)
    {
        _ = resources;
        CacheResourcesInfoDic.Clear();
        Loading.Clear();
    }

    /// <summary>Starts loading an entity's template unless it is cached or the entity has no asset path.</summary>
    public static void LoadTemplate(ResourcesModule? resources, int entityID)
    {
        _ = resources;
        if (CacheResourcesInfoDic.ContainsKey(entityID) || ConfigMgr.Instance.GetEntityAssetPath(entityID) is null || Loading.Contains(entityID))
        {
            return;
        }
        Loading.Enqueue(entityID);
    }

    /// <summary>Lets up to <see cref="TemplatesPerFrame"/> waiting loads arrive (once a frame, from the template control).</summary>
    public static void Arrive()
    {
        for (var i = 0; i < TemplatesPerFrame && Loading.Count > 0; i++)
        {
            var id = Loading.Dequeue();
            LoadTemplateEvent(new EntityTemplateInfo(id, ConfigMgr.Instance.GetEntityAssetName(id) ?? id.ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>A template arrived: cached under its id (a second arrival is ignored) and announced with "LoadTemplate".</summary>
    public static void LoadTemplateEvent(ResourcesInfo record)
    {
        if (!int.TryParse(record.GetArg<string>(0), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || !CacheResourcesInfoDic.TryAdd(id, record))
        {
            return;
        }
        MsgDispatcher.SendMessage(Constant.Event.LoadTemplate, [record]);
    }

    public static bool CheckLocalAssetHave(ResourcesModule? resources, int entityID) => CacheResourcesInfoDic.ContainsKey(entityID);

    public static ResourcesInfo? GetBundleInfo(ResourcesModule? resources, int entityID) => CacheResourcesInfoDic.GetValueOrDefault(entityID);

    /// <summary>A new instance of the cached template, or none when the entity's template has not arrived.</summary>
    public static GameObject? GetTemplate(ResourcesModule? resources, int entityID) => GetBundleInfo(resources, entityID)?.Instantiate();

    /// <summary>The record of one entity's code-built template; its first load argument is the entity id as text.</summary>
    private sealed class EntityTemplateInfo : ResourcesInfo
    {
        private readonly int entityID;

        public EntityTemplateInfo(int entityID, string name)
            : base(name, null)
        {
            this.entityID = entityID;
            Args = [entityID.ToString(CultureInfo.InvariantCulture)];
            isReady = true;
        }

        public override GameObject? Instantiate(bool active)
        {
            var made = VymoModels.Build(entityID, bundleName);
            made?.SetActive(active);
            return made;
        }
    }
}
