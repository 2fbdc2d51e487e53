using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_qilv;

/// <summary>The red tip: a red glass ghost of the basket's next product, for 0.3 s, where it does not fit.</summary>
internal sealed class MoveRedTip(MoveControl move)
{
    // One end per pooled ghost and its pool, made the first time it shows; the ends of destroyed ghosts go when more are made.
    private static readonly Dictionary<GameObject, (PoolControl Pool, Action End)> GhostEnds = [];

    private static readonly Dictionary<MeshRenderer, Material?> KeptMaterials = [];

    // Lent to each redding in turn: a wrong drop shows the ghost often, and gathering its renderers made a list each time.
    private static readonly List<MeshRenderer> GhostRenderers = [];
    private static readonly List<MeshRenderer> OwnRenderers = [];

    /// <summary>Where the latest red tip stood (a column of the open drawer).</summary>
    public Cell? LastRedTip { get; private set; }

    /// <summary>Red tips shown this level.</summary>
    public int Count { get; private set; }

    /// <summary>The ghost at the column, half a cell up so it stands on its column.</summary>
    public void Show(Cell v3i)
    {
        var grid = move.curGridEntity;
        if (grid is null || !grid.isUnlockChain || move.CurSelItemGroupEntity is not { All_itemEntities: [{ template: { } template } product, ..] })
        {
            return;
        }
        LastRedTip = v3i;
        Count++;
        var pool = PoolControl.I;
        if (!pool.HasPool(template))
        {
            pool.CreatePool(template, 0);
        }
        var ghost = pool.Spawn(template, grid.Transform);
        ghost.SetActive(true);
        var entity = ghost.GetComponent<ItemEntity>()!;
        entity.LoadModel(product.ResPath);
        Redden(ghost, true);
        ghost.Transform.LocalPosition = new Vector3(v3i.X + 0.5f, v3i.Y + 0.5f, v3i.Z + 0.5f);
        ghost.Transform.LocalScale = Vector3.One;
        ghost.Transform.LocalRotation = Quaternion.Identity;
        entity.SetBoxCollider(false);
        ModuleHelp.TimeModule.AddEngineTimer(0.3f, true, GhostEnd(ghost, pool));
    }

    /// <summary>A new level counts its red tips from none.</summary>
    public void Forget()
    {
        Count = 0;
        LastRedTip = null;
    }

    private static Action GhostEnd(GameObject ghost, PoolControl pool)
    {
        if (GhostEnds.TryGetValue(ghost, out var kept) && kept.Pool == pool)
        {
            return kept.End;
        }
        foreach (var gone in GhostEnds.Keys.Where(static g => !g.IsAlive()).ToList())
        {
            GhostEnds.Remove(gone);
        }
        void End()
        {
            if (ghost.IsAlive())
            {
                Redden(ghost, false);
                pool.Recycle(ghost);
            }
        }
        Action end = End;
        GhostEnds[ghost] = (pool, end);
        return end;
    }

    /// <summary>Gives the ghost's renderers the red glass, or their own materials back.</summary>
    private static void Redden(GameObject ghost, bool red)
    {
        GhostRenderers.Clear();
        CollectRenderers(ghost.Transform, GhostRenderers);
        foreach (var renderer in GhostRenderers)
        {
            if (red)
            {
                KeptMaterials.TryAdd(renderer, renderer.SharedMaterial);
                renderer.SharedMaterial = QilvTemplates.RedMat;
            }
            else if (KeptMaterials.Remove(renderer, out var kept))
            {
                renderer.SharedMaterial = kept;
            }
        }
    }

    /// <summary>The renderers of a tree, inactive ones too, this object first, then each child's in sibling order.</summary>
    private static void CollectRenderers(Transform t, List<MeshRenderer> into)
    {
        t.GameObject.GetComponents(OwnRenderers);
        into.AddRange(OwnRenderers);
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectRenderers(t.GetChild(i), into);
        }
    }
}
