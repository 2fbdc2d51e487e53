using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_qilv;

/// <summary>The red tip: a red glass ghost of the basket's next product, for 0.3 s, where it does not fit.</summary>
internal sealed class MoveRedTip(MoveControl move)
{
    // The ghosts shown, oldest first: every ghost lasts as long, so each timer ends the oldest, all through one kept end.
    private readonly Queue<(GameObject Ghost, (GameObject Template, string Model) Kind)> shown = new();
    private Action? endOldest;

    // Ghosts that have ended wait here by their product, their model built: a product shown red again reuses its own
    // instead of a pooled clone whose model would be built anew (the pool hands out its clones oldest first).
    private readonly Dictionary<(GameObject Template, string Model), Stack<GameObject>> idle = [];
    private GameObject? parked;

    private readonly Dictionary<MeshRenderer, Material?> keptMaterials = [];

    // Lent to each redding in turn: a wrong drop shows the ghost often, and gathering its renderers made a list each time.
    private readonly List<MeshRenderer> ghostRenderers = [];
    private readonly List<MeshRenderer> ownRenderers = [];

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
        var kind = (template, product.ResPath);
        var ghost = TakeIdle(kind);
        if (ghost is not null)
        {
            ghost.Transform.SetParent(grid.Transform, worldPositionStays: true);
        }
        else
        {
            var pool = PoolControl.I;
            if (!pool.HasPool(template))
            {
                pool.CreatePool(template, 0);
            }
            ghost = pool.Spawn(template, grid.Transform);
        }
        ghost.SetActive(true);
        var entity = ghost.GetComponent<ItemEntity>()!;
        entity.LoadModel(product.ResPath);
        Redden(ghost, true);
        ghost.Transform.LocalPosition = new Vector3(v3i.X + 0.5f, v3i.Y + 0.5f, v3i.Z + 0.5f);
        ghost.Transform.LocalScale = Vector3.One;
        ghost.Transform.LocalRotation = Quaternion.Identity;
        entity.SetBoxCollider(false);
        shown.Enqueue((ghost, kind));
        ModuleHelp.TimeModule.AddEngineTimer(0.3f, true, endOldest ??= EndOldest);
    }

    /// <summary>A new level counts its red tips from none.</summary>
    public void Forget()
    {
        Count = 0;
        LastRedTip = null;
    }

    private void EndOldest()
    {
        if (!shown.TryDequeue(out var oldest) || !oldest.Ghost.IsAlive())
        {
            return;
        }
        var ghost = oldest.Ghost;
        Redden(ghost, false);
        if (!parked.IsAlive())
        {
            parked = new GameObject("RedTipGhosts");
            parked.Transform.SetParent(move.Transform, worldPositionStays: false);
        }
        ghost.SetActive(false);
        ghost.Transform.SetParent(parked.Transform, worldPositionStays: false);
        if (!idle.TryGetValue(oldest.Kind, out var waiting))
        {
            waiting = new Stack<GameObject>();
            idle[oldest.Kind] = waiting;
        }
        waiting.Push(ghost);
    }

    private GameObject? TakeIdle((GameObject Template, string Model) kind)
    {
        if (!idle.TryGetValue(kind, out var waiting))
        {
            return null;
        }
        while (waiting.TryPop(out var ghost))
        {
            if (ghost.IsAlive())
            {
                return ghost;
            }
        }
        return null;
    }

    /// <summary>Gives the ghost's renderers the red glass, or their own materials back.</summary>
    private void Redden(GameObject ghost, bool red)
    {
        ghostRenderers.Clear();
        CollectRenderers(ghost.Transform, ghostRenderers);
        foreach (var renderer in ghostRenderers)
        {
            if (red)
            {
                keptMaterials.TryAdd(renderer, renderer.SharedMaterial);
                renderer.SharedMaterial = QilvTemplates.RedMat;
            }
            else if (keptMaterials.Remove(renderer, out var kept))
            {
                renderer.SharedMaterial = kept;
            }
        }
    }

    /// <summary>The renderers of a tree, inactive ones too, this object first, then each child's in sibling order.</summary>
    private void CollectRenderers(Transform t, List<MeshRenderer> into)
    {
        t.GameObject.GetComponents(ownRenderers);
        into.AddRange(ownRenderers);
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectRenderers(t.GetChild(i), into);
        }
    }
}
