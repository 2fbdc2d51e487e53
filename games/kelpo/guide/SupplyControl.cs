/*
 * Decides whether a supply crate is due, loads its template and walks it from a start point to an
 * end point while listening for taps. InitSupply stores the price in the world's state before
 * loading, because OnCreated may double it and Tapped hands it to the notice. One carrier at most
 * is current, and creating another disposes the one before. Arrival, a tap and replacement all end
 * in Dispose, which unsubscribes the tap handler, hides the finger and destroys the whole template
 * instance.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;
using Proj_kelpo.UI.MainMenu;

namespace Proj_kelpo.Guide;

/// <summary>
/// The supply carrier: a beetle pulling a crate across the field when the player can afford neither kind of
/// fighter. Tapping it opens the supply notice with the dearer price (doubled, with a finger, until the first
/// crate has been taken); reaching the far side it just goes.
/// </summary>
public sealed class SupplyControl : Component
{
    public const string TemplatePath = "Prefabs/Supply";
    /// <summary>
    /// Kept in the world's state rather than on the component, so the price exists before the
    /// carrier is created and outlives it.
    /// </summary>
    public static long supplyGold
    {
        get => World.Current.State<Run>().SupplyGold;
        set => World.Current.State<Run>().SupplyGold = value;
    }

    public GameObject? supplyPat;
    public Transform? startPoint;
    public Transform? endPoint;
    public float moveSpeed;
    /// <summary>
    /// Arrival is tested only after each frame's step, so this distance has to be wide enough for a
    /// step to end inside it.
    /// </summary>
    public float toTargetDis = 0.2f;
    public bool activeUpdate;
    public RectTransform? imgGuideFinger;
    public bool isInGuide;
    /// <summary>
    /// Non-null exactly while subscribed to onTouchBegin; Dispose uses it to unsubscribe once.
    /// </summary>
    private InputManager.OnTouchHandle? tap;

    /// <summary>The carrier now walking (none when no crate is out).</summary>
    public static SupplyControl? Current
    {
        get => World.Current.Single<SupplyControl>();
        private set => World.Current.SetSingle(value);
    }

    // The crate's price and the once-logged missing template belong to the world's run.
    private sealed class Run
    {
        public long SupplyGold { get; set; }

        public bool MissingLogged { get; set; }
    }

    /// <summary>Whether a crate is due at this attempt: not on the table's first level, and neither kind affordable.</summary>
    public static bool IsDue(out long gold)
    {
        gold = 0;
        var config = ConfigMgr.Instance;
        // Stands for the table's first level by enumeration order, not by lowest id. An empty
        // table or a missing manager means no crate.
        var first = config.dicLevel.Values.FirstOrDefault();
        if (first is null || LevelControl.I.ConfigLevelId == first.id || FightManager.Instance is not { } fight || LevelManager.Instance is not { } level)
        {
            return false;
        }
        var move = fight.GetCharacterCost(CharacterType.MovableAttacker);
        var unMove = fight.GetCharacterCost(CharacterType.UnMovableAttacker);
        if (level.CheckGold(move) || level.CheckGold(unMove))
        {
            return false;
        }
        // With costs of 120 and 150 and only 100 gold, neither check passes and the crate is worth
        // 150. On every false result gold stays 0.
        gold = Math.Max(move, unMove);
        return true;
    }

    public static void InitSupply()
    {
        if (!IsDue(out var gold))
        {
            return;
        }
        supplyGold = gold;
        // The rest runs in a callback that may come later, so the state of the game is checked
        // again there before the carrier starts.
        GameFrameEntry.GetModule<ResourcesModule>().LoadTemplate(TemplatePath, info =>
        {
            var root = info?.Instantiate();
            var carrier = root?.Transform.Find("Character");
            if (root is null || carrier is null)
            {
                // Logged once per world, since a missing template would otherwise be reported at
                // each attempt that is due a crate.
                if (!World.Current.State<Run>().MissingLogged)
                {
                    World.Current.State<Run>().MissingLogged = true;
                    CLog.Error($"模板 {TemplatePath} 不存在或没有 Character，没有补给箱");
                }
                // The instance may exist and only lack its Character child; it is then removed so
                // that it does not stay in the scene.
                if (root.IsAlive())
                {
                    EngineObject.Destroy(root);
                }
                return;
            }
            if (GameUI.Current is not { IsClosed: false } || GameStateControl.I.gameState != GameState.Ready)
            {
                // The attempt moved on while the crate loaded.
                EngineObject.Destroy(root);
                return;
            }
            carrier.GameObject.AddComponent<SupplyControl>();
        });
    }

    protected override void OnCreated()
    {
        // The old carrier goes first: its Dispose may hide the guide finger, which must happen
        // before this one shows it below, and Current must still point to it.
        Current?.Dispose();
        Current = this;
        moveSpeed = (float)ConfigMgr.Instance.settingConfig.Supply_MoveSpeed;
        // The template root, parent of the carrier and of both points. Dispose destroys this
        // object, which takes the carrier with it.
        supplyPat = Transform.Parent?.GameObject;
        startPoint = supplyPat?.Transform.Find("StartPoint");
        endPoint = supplyPat?.Transform.Find("EndPoint");
        BuildModel(Transform);
        if (startPoint is not null)
        {
            Transform.Position = startPoint.Position;
        }
        if (endPoint is not null)
        {
            // Sets the heading once, after the position is in place; OnUpdate then only moves
            // along Forward and never turns.
            Transform.LookAt(endPoint.Position);
        }
        activeUpdate = true;
        isInGuide = false;
        if (GuideManager.Instance is { IsGuideSupply: false } && GameUI.Current is { } ui)
        {
            isInGuide = true;
            // Doubles the stored price, for example 150 to 300. InitSupply writes the plain price
            // for each new crate, so the doubling does not build up. Without an open battle screen
            // there is neither finger nor doubling.
            supplyGold *= 2;
            imgGuideFinger = ui.ShowSupplyGuide(true);
        }
        tap = OnTap;
        InputManager.Instance.onTouchBegin += tap;
    }

    /// <summary>A beetle in front pulling a crate on a rope, from primitive meshes; its legs run.</summary>
    private static void BuildModel(Transform carrier)
    {
        var body = new GameObject("model");
        // Keeps local placement, so the parts below are laid out around the carrier's origin, with
        // +Z as the walking direction: beetle in front, crate behind.
        body.Transform.SetParent(carrier, false);
        KelpoModels.Part(PrimitiveType.Sphere, "shell", body.Transform, new Vector3(0, 0.35f, 0.7f), new Vector3(0.7f, 0.45f, 0.9f), new Color(0.25f, 0.55f, 0.35f));
        KelpoModels.Part(PrimitiveType.Sphere, "head", body.Transform, new Vector3(0, 0.35f, 1.2f), new Vector3(0.35f, 0.3f, 0.3f), new Color(0.15f, 0.15f, 0.2f));
        // Three pairs of legs at z 0.48, 0.7 and 0.92, centred under the shell.
        for (var i = -1; i <= 1; i++)
        {
            KelpoModels.Part(PrimitiveType.Cube, "legL" + i, body.Transform, new Vector3(-0.4f, 0.1f, 0.7f + (i * 0.22f)), new Vector3(0.35f, 0.05f, 0.05f), new Color(0.2f, 0.15f, 0.1f));
            KelpoModels.Part(PrimitiveType.Cube, "legR" + i, body.Transform, new Vector3(0.4f, 0.1f, 0.7f + (i * 0.22f)), new Vector3(0.35f, 0.05f, 0.05f), new Color(0.2f, 0.15f, 0.1f));
        }
        KelpoModels.Part(PrimitiveType.Cube, "rope", body.Transform, new Vector3(0, 0.3f, 0.05f), new Vector3(0.05f, 0.05f, 0.6f), new Color(0.6f, 0.5f, 0.35f));
        KelpoModels.Part(PrimitiveType.Cube, "crate", body.Transform, new Vector3(0, 0.4f, -0.6f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.75f, 0.52f, 0.3f));
        KelpoModels.Part(PrimitiveType.Cube, "band", body.Transform, new Vector3(0, 0.4f, -0.6f), new Vector3(0.84f, 0.15f, 0.84f), new Color(0.95f, 0.8f, 0.3f));
        body.AddComponent<FighterPose>().Body = body.Transform;
        body.GetComponent<FighterPose>()!.Play(FightConst.Anima_Move);
    }

    protected override void OnUpdate()
    {
        if (!activeUpdate)
        {
            return;
        }
        Transform.Position += Transform.Forward * (moveSpeed * Time.DeltaTime);
        if (imgGuideFinger is not null && GameUI.Current is { } ui)
        {
            // Projects the carrier's new world position onto the screen each frame, so the finger
            // follows it.
            imgGuideFinger.AnchoredPosition = GameDefine.WorldPosToUI(Transform.Position);
        }
        // Without an end point the carrier has no goal and is removed at its first update.
        if (endPoint is null || Vector3.Distance(Transform.Position, endPoint.Position) < toTargetDis)
        {
            Dispose();
        }
    }

    private void OnTap(float x, float y)
    {
        if (!activeUpdate || LevelControl.I.LevelCamera is not { } camera)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // Tests the tap as a ray against a sphere of radius 1.1 centred 0.4 above the carrier. The
        // dot product gives the distance along the ray to the point nearest the centre, which
        // needs a unit-length direction; a value of 0 or less lies behind the camera. With toCrate
        // (1, 0, 10) and direction (0, 0, 1), along is 10 and the remainder is 1 long, a hit; at
        // 1.2 it would miss.
        var toCrate = Transform.Position + new Vector3(0, 0.4f, 0) - ray.Origin;
        var along = Vector3.Dot(toCrate, ray.Direction);
        if (along > 0 && (toCrate - (ray.Direction * along)).Length() <= 1.1f)
        {
            Tapped();
        }
    }

    /// <summary>The player tapped the carrier: the supply notice opens with its gold.</summary>
    public void Tapped()
    {
        if (!activeUpdate)
        {
            return;
        }
        if (isInGuide)
        {
            // Cleared before hiding the finger, so that the Dispose below does not hide it a
            // second time.
            isInGuide = false;
            GameUI.Current?.ShowSupplyGuide(false);
        }
        GameFrameEntry.GetModule<UIModule>().Show<SupplyUI>(supplyGold);
        Dispose();
    }

    /// <summary>
    /// Can be called repeatedly, as each step checks whether it still has work to do. Clearing
    /// activeUpdate first stops movement and taps even if the object lives on until the frame ends.
    /// </summary>
    public void Dispose()
    {
        activeUpdate = false;
        if (tap is not null)
        {
            InputManager.Instance.onTouchBegin -= tap;
            tap = null;
        }
        if (isInGuide)
        {
            isInGuide = false;
            GameUI.Current?.ShowSupplyGuide(false);
        }
        // Gives up the slot only if it is still this carrier's, so a late call cannot clear a
        // successor.
        if (Current == this)
        {
            Current = null;
        }
        if (supplyPat.IsAlive())
        {
            EngineObject.Destroy(supplyPat);
        }
    }
}
