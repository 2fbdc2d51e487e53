using System.Collections;
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// A scene-placed effect with a fixed template path: its pooled instance is shown while the component is enabled
/// and given back when it is disabled.
/// </summary>
public sealed class AsyncEffectNode : Component
{
    private GameObject? _mainSceneObject;
    private GameObject? nodeGo;
    private AsyncTemplateAsset? asyncTemplateAsset;
    private Routine? waitRoutine;

    public bool KeepOriTransProp { get; set; } = true;

    public Vector3 OriLocalPos { get; set; }

    public Quaternion OriLocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 OriLocalScale { get; set; } = Vector3.One;

    /// <summary>Resource path of the template, used as written.</summary>
    public string LoadPath { get; set; } = string.Empty;

    public GameObject? MainSceneObject => _mainSceneObject;

    protected override void OnEnabled()
    {
        if (nodeGo is null)
        {
            nodeGo = new GameObject("node");
            nodeGo.Transform.SetParent(Transform, worldPositionStays: false);
        }
        if (string.IsNullOrEmpty(LoadPath))
        {
            CLog.Error(AsyncTemplateAsset.EmptyPathError);
            return;
        }
        if (_mainSceneObject is not null)
        {
            return;
        }
        var pool = AsyncTemplateAssetPool.Instance;
        if (pool.Spawn(LoadPath) is { } ready)
        {
            Place(ready);
            return;
        }
        asyncTemplateAsset = pool.LoadAsset(LoadPath);
        // One wait at a time: a node switched off and on again during the load must not place two instances.
        if (waitRoutine is not { IsFinished: false })
        {
            waitRoutine = StartRoutine(WaitLoad(asyncTemplateAsset));
        }
    }

    protected override void OnDisabled()
    {
        if (_mainSceneObject is null)
        {
            return;
        }
        AsyncTemplateAssetPool.Instance.Recycle(LoadPath, _mainSceneObject);
        _mainSceneObject = null;
    }

    private IEnumerator WaitLoad(AsyncTemplateAsset record)
    {
        while (!record.Finished)
        {
            yield return null;
        }
        waitRoutine = null;
        var pool = AsyncTemplateAssetPool.Instance;
        if (pool.Spawn(record.LoadPath) is not { } instance)
        {
            yield break;
        }
        if (Enabled && GameObject.ActiveInHierarchy && _mainSceneObject is null)
        {
            Place(instance);
        }
        else
        {
            pool.Recycle(record.LoadPath, instance);
        }
    }

    private void Place(GameObject instance)
    {
        var (position, rotation, scale) = KeepOriTransProp ? (OriLocalPos, OriLocalRotation, OriLocalScale) : (Vector3.Zero, Quaternion.Identity, Vector3.One);
        AsyncPlacement.Adopt(instance, nodeGo!.Transform, position, rotation, scale);
        _mainSceneObject = instance;
    }
}
