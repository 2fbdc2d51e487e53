using System.Numerics;
using Engine;
using Proj_vymo.Battle;
using Proj_vymo.Config;

namespace Proj_vymo.Player;

/// <summary>
/// The home scene's soldier stands, made when the scene loads: under "soldierArr" the normal, defense and attack
/// groups (left, right, middle), each holding one display model per skin of the skin table (a squad of three
/// soldiers of that skin, larger than in battle, on a round stand).
/// </summary>
public sealed class VymoHomeStage : Component
{
    public const float DisplayScale = 4f;

    /// <summary>Where the groups stand below the scene root: normal left, attack middle, defense right.</summary>
    public static readonly Vector3 LeftStand = new(-0.95f, 0, 0.35f);
    public static readonly Vector3 MidStand = new(0, 0, -0.4f);
    public static readonly Vector3 RightStand = new(0.95f, 0, 0.35f);

    private static readonly Vector3[] Squad = [new(0, 0, 0), new(-0.16f, 0, 0.14f), new(0.16f, 0, 0.14f)];

    protected override void OnCreated()
    {
        var arr = new GameObject("soldierArr");
        arr.Transform.SetParent(Transform, false);
        Group(arr.Transform, "normalGourp", 1, LeftStand);
        Group(arr.Transform, "defenseGourp", 2, RightStand);
        Group(arr.Transform, "attackGroup", 3, MidStand);
    }

    private static void Group(Transform parent, string name, int group, Vector3 stand)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = stand;
        var skins = 0;
        foreach (var row in ConfigMgr.Instance.dicSkin.Values)
        {
            if (row.soldierType == group)
            {
                skins = Math.Max(skins, (row.id % 100) + 1);
            }
        }
        for (var skin = 0; skin < Math.Max(1, skins); skin++)
        {
            var model = new GameObject("skin" + skin);
            model.Transform.SetParent(root.Transform, false);
            VymoModels.Part(PrimitiveType.Cylinder, "stand", model.Transform, new Vector3(0, -0.03f, 0.1f), new Vector3(0.7f, 0.03f, 0.7f), new Color(1f, 0.97f, 0.9f));
            foreach (var place in Squad)
            {
                if (VymoModels.Build((group * 1000) + skin, "soldier") is not { } soldier)
                {
                    continue;
                }
                soldier.Transform.SetParent(model.Transform, false);
                soldier.Transform.LocalPosition = place;
                soldier.Transform.LocalScale = new Vector3(DisplayScale, DisplayScale, DisplayScale);
                soldier.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            }
            model.SetActive(skin == 0);
        }
    }
}
