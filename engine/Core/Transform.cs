using System.Numerics;

namespace Engine;

public enum Space
{
    Self,
    World,
}

/// <summary>
/// Placement of an object relative to its parent. Space: x right, y up, z forward (left-handed); Euler angles are in
/// degrees and apply z first, then x, then y, about the parent's axes. Points are row vectors: world = local * matrix.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix;
    private long worldMatrixVersion = -1;
    private World? matrixWorld;

    // Placement and parent changes anywhere in the world (what cached world positions and hits compare against).
    private long PlacementVersion => AttachedObject?.World.PlacementVersion ?? 0;

    private void BumpPlacement()
    {
        if (AttachedObject is { } go)
        {
            PlacementMark = ++go.World.PlacementVersion;
        }
    }

    /// <summary>
    /// The world's <see cref="World.PlacementVersion"/> at this transform's own last placement or parent change: an
    /// object moved since version V has a mark above V on itself or on a transform above it.
    /// </summary>
    internal long PlacementMark { get; set; }

    /// <summary>The last change to this object itself, and the last anywhere in its subtree (see <see cref="DrawMarks"/>).</summary>
    internal long OwnMark;

    internal long TreeMark;

    /// <summary>Whether the object holds a canvas drawing a batch of its own (changes below it stop there).</summary>
    internal bool HoldsOwnBatch;

    /// <summary>What the UI drawing walk drew for this object's subtree last (null until a canvas draws it).</summary>
    internal KeptSegment? KeptSegment;

    public Transform? Parent
    {
        get;
        private set
        {
            field = value;
            // What is active in the hierarchy below follows the parent (see GameObject.ActiveInHierarchy).
            GameObject.World.BumpShape();
        }
    }

    /// <summary>The children in sibling order; a <c>foreach</c> over them allocates nothing.</summary>
    public ChildList Children => new(children);

    public int ChildCount => children.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition != value)
            {
                DrawMarks.Touch(this);
            }
            localPosition = value;
            BumpPlacement();
            OnPlacementChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (localRotation != rotation)
            {
                DrawMarks.Touch(this);
            }
            localRotation = rotation;
            BumpPlacement();
            OnPlacementChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale != value)
            {
                DrawMarks.Touch(this);
            }
            localScale = value;
            BumpPlacement();
            OnPlacementChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorldMatrix);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Concatenate(localRotation, Parent.Rotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The product of the scales up the chain (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // Kept while nothing moves anywhere: drawing and hit tests ask for it many times a frame. When something
            // did move, it is worked out again only if that was this transform or one above it, so one moving object
            // does not cost every other one its matrices each frame.
            var world = AttachedObject?.World;
            var placementVersion = world?.PlacementVersion ?? 0;
            if (worldMatrixVersion != placementVersion || !ReferenceEquals(matrixWorld, world))
            {
                if (!ReferenceEquals(matrixWorld, world) || MovedSince(worldMatrixVersion))
                {
                    worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                    matrixWorld = world;
                }
                worldMatrixVersion = placementVersion;
            }
            return worldMatrix;
        }
    }

    /// <summary>Whether this transform or one above it was placed or re-parented after the world's placement version <paramref name="version"/>.</summary>
    private bool MovedSince(long version)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t.PlacementMark > version)
            {
                return true;
            }
        }
        return false;
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Raised after this transform's local placement changed (children are not told).</summary>
    public event Action<Transform>? Changed;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles (degrees) about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = EulerMath.FromEuler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            LocalRotation = Quaternion.Concatenate(delta, localRotation);
        }
        else
        {
            Rotation = Quaternion.Concatenate(Rotation, delta);
        }
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EulerMath.Deg2Rad);
        if (relativeTo == Space.Self)
        {
            LocalRotation = Quaternion.Concatenate(delta, localRotation);
        }
        else
        {
            Rotation = Quaternion.Concatenate(Rotation, delta);
        }
    }

    /// <summary>Turns the object about a world axis through a world point, moving and rotating it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EulerMath.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Concatenate(Rotation, q);
    }

    /// <summary>Points the forward axis (z) at a world point, keeping <paramref name="worldUp"/> as close to up as possible.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = EulerMath.LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        var oldScene = GameObject.Scene;
        var wasRoot = Parent is null;
        if (Parent is not null)
        {
            DrawMarks.Touch(Parent);
        }
        Parent?.children.Remove(this);
        Parent = parent;
        BumpPlacement();
        parent?.children.Add(this);
        // The new parent's line first: this object may carry the current mark already, which would stop the climb.
        if (parent is not null)
        {
            DrawMarks.Touch(parent);
        }
        DrawMarks.Touch(this);
        World.OnParentChanged(GameObject, wasRoot, oldScene, wasActive);
        if (worldPositionStays)
        {
            localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            localRotation = parent is null ? rotation : Quaternion.Concatenate(rotation, Quaternion.Inverse(parent.Rotation));
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Safe(scale.X, parentScale.X), Safe(scale.Y, parentScale.Y), Safe(scale.Z, parentScale.Z));
            BumpPlacement();
        }
        KeepingLocalPlacement = !worldPositionStays;
        try
        {
            OnPlacementChanged();
            OnParentSet();
        }
        finally
        {
            KeepingLocalPlacement = false;
        }

        static float Safe(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>A descendant by path of child names ("a/b/c"), or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan()[range];
            if (part.IsEmpty)
            {
                continue;
            }
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (part.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>The path of names from the root's child down to this transform ("" for a root).</summary>
    public string GetPath(Transform? relativeTo = null)
    {
        var names = new List<string>();
        for (var t = this; t is not null && t != relativeTo && t.Parent is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? World.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            World.SetRootIndex(GameObject, index);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        World.BumpShape();
        DrawMarks.Touch(Parent);
        Parent.OnChildrenOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        foreach (var child in children.ToArray())
        {
            child.SetParent(null);
        }
    }

    /// <summary>Called when the local placement changed; derived transforms recompute their layout here.</summary>
    protected virtual void OnPlacementChanged() => Changed?.Invoke(this);

    /// <summary>True while a re-parenting that keeps the local placement (not the world one) reports its change.</summary>
    protected bool KeepingLocalPlacement { get; private set; }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentSet()
    {
    }

    /// <summary>Called after the order of the children changed.</summary>
    protected virtual void OnChildrenOrderChanged()
    {
    }

    internal void TakePlacementFrom(Transform old)
    {
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        Parent = old.Parent;
        BumpPlacement();
        if (Parent is not null)
        {
            var index = Parent.children.IndexOf(old);
            Parent.children[index] = this;
        }
        foreach (var child in old.children)
        {
            child.Parent = this;
            children.Add(child);
        }
        old.children.Clear();
        BumpPlacement();
        DrawMarks.Touch(this);
    }

    internal void RemoveChildEntry(Transform child) => children.Remove(child);

    internal void DetachFromParentSilently()
    {
        if (Parent is not null)
        {
            DrawMarks.Touch(Parent);
        }
        Parent?.children.Remove(this);
        Parent = null;
        BumpPlacement();
    }
}

/// <summary>A read-only view of a transform's children with a struct enumerator (no boxing in per-frame loops).</summary>
public readonly struct ChildList(List<Transform> children) : IReadOnlyList<Transform>
{
    public int Count => children.Count;

    public Transform this[int index] => children[index];

    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => children.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => children.GetEnumerator();
}
