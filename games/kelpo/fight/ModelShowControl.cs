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

    // The world's stage: its camera, texture and models are objects of that world.
    private static ModelStage Stage => World.Current.State<Kept>().Stage;

    private sealed class Kept
    {
        public ModelStage Stage { get; } = new("FighterShowPat", new Vector3(100, 100, 100), TextureSize, true);
    }

    public static GameObject? FighterShowPat => Stage.Root;

    /// <summary>The texture the preview camera draws into.</summary>
    public static RenderTexture? FighterTexture => Stage.Texture;

    /// <summary>The model shown last, if any.</summary>
    public static GameObject? ShownModel => Stage.Shown;

    public static void Init() => Stage.Init();

    /// <summary>Shows the player's best fighter playing "idle"; every other kept model is hidden.</summary>
    public static void ShowModel()
    {
        if (!Stage.IsReady || FightManager.Instance?.GetPlayerBestCharacter() is not { } row)
        {
            return;
        }
        // The fighters' models are made in code, so the model is there at once.
        var model = Stage.Show(row.model, () => KelpoModels.CreateFighter(row), ToV3(row.showCameraPos), ToV3(row.showCameraRot));
        model?.GetComponent<FighterPose>()?.Play(FightConst.Anima_Idle);
    }

    public static void Close() => Stage.Close();

    public static void Destroy() => Stage.Destroy();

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
