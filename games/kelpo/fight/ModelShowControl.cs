using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;

namespace Proj_kelpo.Fight;

/// <summary>
/// The victory screen's live preview of the player's best fighter: its model stands far from the arena under a
/// camera of its own, which draws into a 512 x 512 texture the screen shows. Each model is made once and kept.
/// </summary>
public static class ModelShowControl
{
    public const int TextureSize = 512;

    private static readonly Vector3 RootPosition = new(100, 100, 100);

    public static GameObject? FighterShowPat { get; private set; }

    private static Camera? renderCamera;
    private static GameObject? fighterModulePat;
    private static readonly Dictionary<string, GameObject> fighterModels = new(StringComparer.Ordinal);
    private static RenderTexture? texture;

    /// <summary>The texture the preview camera draws into.</summary>
    public static RenderTexture? FighterTexture => texture;

    /// <summary>The model shown last, if any.</summary>
    public static GameObject? ShownModel { get; private set; }

    public static void Init()
    {
        if (FighterShowPat.IsAlive())
        {
            return;
        }
        fighterModels.Clear();
        ShownModel = null;
        texture = RenderTexture.GetTemporary(TextureSize, TextureSize, 24);
        FighterShowPat = new GameObject("FighterShowPat");
        FighterShowPat.Transform.Position = RootPosition;
        GameObject.KeepAcrossScenes(FighterShowPat);

        var cameraObject = new GameObject("camera");
        cameraObject.Transform.SetParent(FighterShowPat.Transform, false);
        renderCamera = cameraObject.AddComponent<Camera>();
        renderCamera.CullingMask = Layers.Everything & ~(1 << Layers.NameToLayer("UI"));
        renderCamera.NearClipPlane = 0.1f;
        renderCamera.FarClipPlane = 10f;
        renderCamera.FieldOfView = 60f;
        renderCamera.TargetTexture = texture;
        renderCamera.ClearFlags = CameraClearFlags.SolidColor;
        renderCamera.BackgroundColor = new Color(0, 0, 0, 0);
        renderCamera.Depth = -100;
        renderCamera.AllowDynamicResolution = false;
        renderCamera.AllowMsaa = false;

        fighterModulePat = new GameObject("fighterModulePat");
        fighterModulePat.Transform.SetParent(FighterShowPat.Transform, false);
        Close();
    }

    /// <summary>Shows the player's best fighter playing "idle"; every other kept model is hidden.</summary>
    public static void ShowModel()
    {
        if (!FighterShowPat.IsAlive() || renderCamera is null || fighterModulePat is null)
        {
            return;
        }
        var row = FightManager.Instance?.GetPlayerBestCharacter();
        if (row is null)
        {
            return;
        }
        renderCamera.Transform.LocalPosition = ToV3(row.showCameraPos);
        renderCamera.Transform.LocalEulerAngles = ToV3(row.showCameraRot);
        FighterShowPat.SetActive(true);
        if (!fighterModels.TryGetValue(row.model, out var model) || !model.IsAlive())
        {
            // The fighters' models are made in code, so the model is there at once.
            model = KelpoModels.CreateFighter(row);
            model.Transform.SetParent(fighterModulePat.Transform, false);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            if (model.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = false;
            }
            fighterModels[row.model] = model;
        }
        foreach (var kept in fighterModels.Values)
        {
            kept.SetActive(kept == model);
        }
        model.GetComponent<FighterPose>()?.Play(FightConst.Anima_Idle);
        ShownModel = model;
    }

    public static void Close() => FighterShowPat?.SetActive(false);

    public static void Destroy()
    {
        RenderTexture.ReleaseTemporary(texture);
        texture = null;
        if (FighterShowPat.IsAlive())
        {
            EngineObject.DestroyImmediate(FighterShowPat);
        }
        FighterShowPat = null;
        renderCamera = null;
        fighterModulePat = null;
        fighterModels.Clear();
        ShownModel = null;
    }

    /// <summary>Three numbers split by ';' as a vector; anything else is the zero vector (a number that does not read is logged).</summary>
    public static Vector3 ToV3(string? text)
    {
        var parts = (text ?? string.Empty).Split(';');
        if (parts.Length != 3)
        {
            return Vector3.Zero;
        }
        var values = new float[3];
        for (var i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                CLog.Error("配置表[CharacterConfig] 字段 showCamera: 无法读取数字 [" + text + "]");
                return Vector3.Zero;
            }
        }
        return new Vector3(values[0], values[1], values[2]);
    }
}
