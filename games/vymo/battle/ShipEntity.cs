using System.Numerics;
using Engine;
using Proj_vymo.Config;

namespace Proj_vymo.Battle;

/// <summary>One soldier walking a line from the tower that sent it to the far tower; pooled by the level control.</summary>
public sealed class ShipEntity
{
    public const float DieSeconds = 0.833f;

    public bool IsActive;
    public int StarIndexID;
    public int CampID;
    public int HP;
    public int Attack;
    public int Occupy;
    public int Reinforce;
    public int Voyage;
    public GameObject? ShipObj;
    public Vector3 StartPos;
    public Vector3 EndPos;
    public float maxMoveDis;
    public Vector3 ShipYOffset = Vector3.Zero;

    /// <summary>Seconds left of the death drift; 0 when not dying.</summary>
    public float DyingLeft;
    private Vector3 drift;

    public bool IsDying => DyingLeft > 0f;

    public void Init(int shipID, int campID)
    {
        var row = ConfigMgr.Instance.GetShipConfig(shipID);
        HP = row?.hp ?? 1;
        Attack = row?.attack ?? 1;
        Occupy = row?.occupy ?? 1;
        Reinforce = row?.reinforce ?? 1;
        Voyage = row?.voyage ?? 1;
        CampID = campID;
        DyingLeft = 0f;
        ShipObj = LevelControl.I.GetSoldierObj(row?.shipType ?? 1, campID);
        if (ShipObj is not null)
        {
            ShipObj.Transform.LocalScale = ConfigMgr.shipScale;
        }
        IsActive = true;
    }

    public void InitPosInfo(Vector3 start, Vector3 end)
    {
        StartPos = start;
        EndPos = end;
        if (ShipObj is not null)
        {
            ShipObj.Transform.Position = start + ShipYOffset;
            ShipObj.Transform.LookAt(end);
        }
        maxMoveDis = Vector3.Distance(start, end);
    }

    /// <summary>Moves along the soldier's own axes (the step is forward × distance).</summary>
    public void MoveTo(Vector3 step) => ShipObj?.Transform.Translate(step + ShipYOffset, Space.Self);

    public bool IsArriveStar => Vector3.Distance(StartPos, ShipObjPos) >= maxMoveDis;

    public bool HasVoyage => Voyage > 0;

    public Vector3 ShipObjPos
    {
        get => ShipObj?.Transform.Position ?? StartPos;
        set
        {
            if (ShipObj is not null)
            {
                ShipObj.Transform.Position = value;
            }
        }
    }

    public void Clear(bool immediate)
    {
        if (immediate || ShipObj is null)
        {
            ShipObj?.SetActive(false);
            ShipObj = null;
            IsActive = false;
            DyingLeft = 0f;
            return;
        }
        // The drift is a look only: it is taken from the soldier's place rather than the game's random stream, so
        // how many soldiers die never shifts the draws the camps make.
        var p = ShipObjPos;
        var hx = MathF.Sin((p.X * 127.1f) + (p.Z * 311.7f)) * 43758.5453f;
        var hz = MathF.Sin((p.X * 269.5f) + (p.Z * 183.3f)) * 43758.5453f;
        drift = new Vector3(((hx - MathF.Floor(hx)) * 0.2f) - 0.1f, 0, ((hz - MathF.Floor(hz)) * 0.2f) - 0.1f) / DieSeconds;
        DyingLeft = DieSeconds;
    }

    /// <summary>The death drift; the record is released when it ends.</summary>
    public void StepDying(float dt)
    {
        ShipObjPos += drift * dt;
        DyingLeft -= dt;
        if (DyingLeft <= 0f)
        {
            Clear(true);
        }
    }
}
