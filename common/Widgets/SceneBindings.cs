using Engine;

namespace GameFrame;

/// <summary>A tap on a 3D object's collider; unless told otherwise, a tap that lands on the UI does not count.</summary>
public class ModelClick : Component, IColliderPointerHandler
{
    public UIEvent engineEvent { get; set; } = new();

    public bool needCheck { get; set; } = true;

    public virtual bool NeedCheck() => needCheck;

    public virtual void MouseDown()
    {
        if (NeedCheck() && Utils.IsClickOnUI())
        {
            return;
        }
        engineEvent.Invoke();
    }

    void IColliderPointerHandler.OnColliderPointerDown() => MouseDown();
}

/// <summary>A named child transform of a model.</summary>
public sealed class ModelOutletInfo
{
    public string NodeName { get; set; } = string.Empty;

    public Transform? transform { get; set; }
}

/// <summary>Named child transforms of a 3D model, found by name.</summary>
public sealed class ModelOutlet : Component
{
    private Dictionary<string, Transform?>? m_dicOutletInfo;

    public List<ModelOutletInfo> OutletInfos { get; set; } = [];

    public Transform? GetNode(string name)
    {
        if (m_dicOutletInfo is null)
        {
            m_dicOutletInfo = new Dictionary<string, Transform?>(StringComparer.Ordinal);
            foreach (var info in OutletInfos)
            {
                if (!m_dicOutletInfo.TryAdd(info.NodeName, info.transform))
                {
                    CLog.Error("ModelOutlet: 重复的节点名 " + info.NodeName + " (" + GameObject.Name + ")");
                }
            }
        }
        return m_dicOutletInfo.GetValueOrDefault(name);
    }

    public T? GetComponent<T>(string name)
        where T : class => GetNode(name)?.GameObject.GetComponent<T>();
}

/// <summary>Keeps sprite atlases referenced by the object that carries it.</summary>
public sealed class SpriteAtlasList : Component
{
    public SpriteAtlas[] AtlasList { get; set; } = [];
}
