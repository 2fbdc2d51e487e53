using Engine;

namespace GameFrame;

public enum Direction
{
    Vertical = 0,
    Horizontal = 1,
}

/// <summary>A list item that shows an entry.</summary>
public interface IDynamicRender
{
    void OnRenderer(object data);
}

/// <summary>A list item told when its entry is selected or deselected.</summary>
public interface IDynamicRenderSelect
{
    void OnSelect();

    void OnDeSelect();
}

/// <summary>A list item told when its cell stops showing its entry.</summary>
public interface IDynamicHidden
{
    void OnHidden();
}

/// <summary>Base of list entries that can be selected.</summary>
public class SelectDataBase
{
    public bool Selected { get; set; }
}

/// <summary>The layout rectangle of one data entry.</summary>
public sealed class DynamicRect(float x, float y, float width, float height, int index)
{
    public Rect mRect { get; set; } = new(x, y, width, height);

    public int Index { get; set; } = index;

    public float x => mRect.X;

    public float y => mRect.Y;

    public float width => mRect.Width;

    public float height => mRect.Height;

    /// <summary>Edges that only touch do not overlap.</summary>
    public bool Overlaps(DynamicRect other) => mRect.Overlaps(other.mRect);

    public bool Overlaps(Rect other) => mRect.Overlaps(other);

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "index:{0},x:{1},y:{2},w:{3},h:{4}", Index, x, y, width, height);
}

/// <summary>One render slot of a recycling list: a cell object, its list item, and the entry it shows (none when free).</summary>
public sealed class DynamicRenderItem
{
    private BaseItem? _baseItem;
    private DynamicRect? mDRect;

    public GameObject? sceneObject { get; set; }

    public IDynamicRender? dynamicRender { get; private set; }

    public IDynamicRenderSelect? dynamicRenderSelect { get; private set; }

    public IDynamicHidden? dynamicHidden { get; private set; }

    public object? mData { get; private set; }

    public BaseItem? baseItem
    {
        get => _baseItem;
        set
        {
            _baseItem = value;
            dynamicRender = value as IDynamicRender;
            dynamicRenderSelect = value as IDynamicRenderSelect;
            dynamicHidden = value as IDynamicHidden;
        }
    }

    /// <summary>The rectangle shown; the cell is active exactly while there is one.</summary>
    public DynamicRect? DRect
    {
        get => mDRect;
        set
        {
            mDRect = value;
            if (sceneObject is { } cell && cell.ActiveSelf != (value is not null))
            {
                cell.SetActive(value is not null);
            }
        }
    }

    /// <summary>Frees the slot but leaves its cell as it is, for a re-layout that may hand it a new entry at once.</summary>
    internal void Release() => mDRect = null;

    public void SetData(object? data)
    {
        if (data is null)
        {
            return;
        }
        mData = data;
        dynamicRender?.OnRenderer(data);
        if (data is SelectDataBase { Selected: true })
        {
            OnSelect();
        }
    }

    public object? GetData() => mData;

    public T GetData<T>() => (T)mData!;

    public void OnSelect() => dynamicRenderSelect?.OnSelect();

    public void OnDeSelect() => dynamicRenderSelect?.OnDeSelect();

    public void OnHidden() => dynamicHidden?.OnHidden();

    public void OnBeginSelect()
    {
        if (mData is SelectDataBase { Selected: false } entry)
        {
            entry.Selected = true;
            OnSelect();
        }
    }

    public void OnBeginDeSelect()
    {
        if (mData is SelectDataBase { Selected: true } entry)
        {
            entry.Selected = false;
            OnDeSelect();
        }
    }
}
