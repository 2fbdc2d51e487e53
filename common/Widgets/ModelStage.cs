using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// A 3D model shown in a window (UI draws no meshes): the model stands far from the game's scene under a camera of
/// its own, which draws into a square texture that a raw image of the window shows. Each model is made once per key
/// and kept; showing one hides the others.
/// </summary>
public sealed class ModelStage(string name, Vector3 position, int textureSize = 512, bool keepAcrossScenes = false)
{
    private readonly Dictionary<string, GameObject> models = new(StringComparer.Ordinal);
    private Camera? camera;
    private GameObject? modelRoot;

    public int TextureSize => textureSize;

    /// <summary>The stage's root (inactive while nothing is shown).</summary>
    public GameObject? Root { get; private set; }

    /// <summary>The texture the stage's camera draws into.</summary>
    public RenderTexture? Texture { get; private set; }

    /// <summary>The model shown last, if any.</summary>
    public GameObject? Shown { get; private set; }

    public bool IsReady => Root.IsAlive();

    /// <summary>Makes the stage, its camera and its texture (nothing when they are there already).</summary>
    public void Init()
    {
        if (Root.IsAlive())
        {
            return;
        }
        models.Clear();
        Shown = null;
        Texture = RenderTexture.GetTemporary(textureSize, textureSize, 24);
        Root = new GameObject(name);
        Root.Transform.Position = position;
        if (keepAcrossScenes)
        {
            GameObject.KeepAcrossScenes(Root);
        }
        var cameraObject = new GameObject("camera");
        cameraObject.Transform.SetParent(Root.Transform, false);
        camera = cameraObject.AddComponent<Camera>();
        camera.CullingMask = Layers.Everything & ~(1 << Layers.NameToLayer("UI"));
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 10f;
        camera.FieldOfView = 60f;
        camera.TargetTexture = Texture;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0, 0, 0, 0);
        camera.Depth = -100;
        camera.AllowDynamicResolution = false;
        camera.AllowMsaa = false;
        modelRoot = new GameObject("models");
        modelRoot.Transform.SetParent(Root.Transform, false);
        Close();
    }

    /// <summary>
    /// Shows the model of the key, made by <paramref name="make"/> the first time (its colliders off), with the
    /// camera at the given place below the stage; null when the stage is not made or nothing could be made.
    /// </summary>
    public GameObject? Show(string key, Func<GameObject?> make, Vector3 cameraPosition, Vector3 cameraEuler)
    {
        if (!Root.IsAlive() || camera is null || modelRoot is null)
        {
            return null;
        }
        if (!models.TryGetValue(key, out var model) || !model.IsAlive())
        {
            if (make() is not { } made)
            {
                return null;
            }
            model = made;
            model.Transform.SetParent(modelRoot.Transform, false);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            foreach (var collider in model.GetComponentsInChildren<Collider>(true))
            {
                collider.Enabled = false;
            }
            models[key] = model;
        }
        camera.Transform.LocalPosition = cameraPosition;
        camera.Transform.LocalEulerAngles = cameraEuler;
        Root.SetActive(true);
        foreach (var kept in models.Values)
        {
            kept.SetActive(kept == model);
        }
        Shown = model;
        return model;
    }

    public void Close()
    {
        if (Root.IsAlive())
        {
            Root.SetActive(false);
        }
    }

    public void Destroy()
    {
        if (Root.IsAlive())
        {
            EngineObject.DestroyImmediate(Root);
        }
        Forget();
    }

    /// <summary>Lets go of the stage without destroying it (its scene or world went, or goes, with it).</summary>
    public void Forget()
    {
        RenderTexture.ReleaseTemporary(Texture);
        Texture = null;
        Root = null;
        camera = null;
        modelRoot = null;
        models.Clear();
        Shown = null;
    }
}
