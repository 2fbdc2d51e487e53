using Engine;
using GameFrame;
using Proj_wurn.Level;

namespace Proj_wurn.Skin;

/// <summary>The kinds of skin, told apart by the id's thousands.</summary>
public static class SkinKind
{
    public const int Car = 1;
    public const int Gas = 2;

    public static int Of(int skinId) => skinId / 1000;

    public static bool IsCar(int skinId) => skinId is >= 1000 and <= 1999;

    public static bool IsGas(int skinId) => skinId is >= 2000 and <= 2999;
}

/// <summary>What the skin screens ask of the skins: the table by kind, the preview, wearing and buying.</summary>
public sealed partial class SkinControl
{
    /// <summary>What a skin costs on the vehicle-skin screen, whatever its row shows.</summary>
    public const int CarScreenPrice = 300;

    /// <summary>Gold a finished video pays on the vehicle-skin screen.</summary>
    public const int CarScreenVideoReward = 100;

    /// <summary>The skin the vehicle-skin screen shows as selected.</summary>
    public int preViewSkinId;

    public List<int> choosedSkinList => Data.choosedSkinList;

    /// <summary>The skin table by kind (in the order the table first names each kind), each kind's rows in table order.</summary>
    public Dictionary<int, Dictionary<int, SkinConfig>> type_id_configMapping
    {
        get
        {
            var mapping = new Dictionary<int, Dictionary<int, SkinConfig>>();
            foreach (var row in ConfigMgr.Instance.dicSkin.Values)
            {
                var kind = SkinKind.Of(row.skinID);
                if (!mapping.TryGetValue(kind, out var rows))
                {
                    mapping[kind] = rows = [];
                }
                rows[row.skinID] = row;
            }
            return mapping;
        }
    }

    /// <summary>The rows of one kind, table order.</summary>
    public IEnumerable<SkinConfig> SkinsOf(int kind) => ConfigMgr.Instance.dicSkin.Values.Where(row => SkinKind.Of(row.skinID) == kind);

    public bool IsChosen(int skinId) => Data.choosedSkinList.Contains(skinId);

    /// <summary>Wears a vehicle skin at once: the level's cars in the old skin go and are placed again in the new one.</summary>
    public void SetZuqSkin(int skinId)
    {
        if (curSkinCar.TryGetValue(CurSkinId, out var shown) && shown is not null)
        {
            foreach (var car in shown)
            {
                if (car.IsAlive())
                {
                    EngineObject.Destroy(car);
                }
            }
            shown.Clear();
        }
        var level = LevelControl.I;
        level.mCurLevelCar.Clear();
        level.mWinCar.Clear();
        CurSkinId = skinId;
        SetChooseData(skinId);
        level.InitCar();
    }

    /// <summary>Wears a gas skin; it shows the next time a car starts.</summary>
    public void SetGasZuq(int skinId) => SetChooseData(skinId);

    /// <summary>A purchase on the vehicle-skin screen (its caller checked the gold): unlock, wear, pay, report.</summary>
    public void BuySkin(int skinID)
    {
        if (!Data.areUnlockedSkin.Contains(skinID))
        {
            Data.areUnlockedSkin.Add(skinID);
        }
        LogZuq.Log("skinId:" + skinID);
        if (SkinKind.IsCar(skinID))
        {
            ReportControl.Report_item_get(skinID, 1, 1, EconomyType.Shop, 1, 0);
            SetZuqSkin(skinID);
        }
        else if (SkinKind.IsGas(skinID))
        {
            ReportControl.Report_item_get(skinID, 1, 1, EconomyType.Shop, 1, 1);
            SetChooseData(skinID);
        }
        CurMoney -= CarScreenPrice;
        ReportControl.Report_item_cost(ReportControl.SkinGoldReportId, -CarScreenPrice, CurMoney, 0, 0);
        ReportControl.Report_item_use(ReportControl.SkinGoldReportId, EconomyType.Ad, 0, 0);
        MsgDispatcher.SendMessage(GlobalEventType.RefreshSkinItem);
    }
}
