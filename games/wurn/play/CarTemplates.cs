using Engine;
using GameFrame;

namespace Proj_wurn.Play;

/// <summary>
/// The car templates named by the car-skin rows ("Tmplos/NAME" in the game's bundles). A name that is empty,
/// rooted or climbs out of the game's content counts as missing, logged; so does a template that is not there.
/// The answer comes on a later frame, null when missing.
/// </summary>
public static class CarTemplates
{
    public static void Load(string? name, string table, int rowId, Action<GameObject?> done)
    {
        if (!ZuqTool.IsContentName(name, table, rowId, "template"))
        {
            CLog.Error($"[wurn] 配置表[{table}] 行 {rowId}: 车模板名为空或不合法");
            done(null);
            return;
        }
        GameFrameEntry.GetModule<ResourcesModule>().LoadTemplate("Tmplos/" + name, info =>
        {
            var go = info?.Instantiate();
            if (go is null)
            {
                CLog.Error($"[wurn] 配置表[{table}] 行 {rowId}: 模板 Tmplos/{name} 不存在");
            }
            done(go);
        });
    }
}
