using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_qilv;

/// <summary>What a basket type holds: the block size of its products and its width in the row.</summary>
public readonly record struct BasketKind(int Type, int SizeX, int SizeY, int SizeZ, Color Colour)
{
    public int Width => Math.Max(2, SizeX) + 1;
}

/// <summary>
/// The play scene's object templates, built once per visit from primitive meshes under an inactive Run.Holder and
/// handed to the pools by name: fridges "Fridge_1001"+ (door on "Scenes8"), cabinets "Fridge_2001"+ (mirror),
/// boards "board_N", drawers "Model/GridEntity_type" (unit cells, "Scenes7", floor targets on "GamePlayer1"),
/// baskets "Model/ItemGroup_type" ("Scenes5") with their product template, and the product models by path.
/// </summary>
public static class QilvTemplates
{
    public const float FridgeWidth = 12f, FridgeHeight = 22f, FridgeDepth = 6f;
    public const float CabinetWidth = 12f, CabinetHeight = 16f, CabinetDepth = 5f;

    /// <summary>Basket types 1-9: one product size each, as the levels use them.</summary>
    public static readonly BasketKind[] Baskets =
    [
        new(1, 1, 1, 1, new Color(0.95f, 0.55f, 0.35f)),
        new(2, 2, 1, 1, new Color(0.4f, 0.7f, 0.95f)),
        new(3, 1, 1, 2, new Color(0.55f, 0.8f, 0.45f)),
        new(4, 1, 2, 1, new Color(0.95f, 0.8f, 0.3f)),
        new(5, 2, 2, 1, new Color(0.75f, 0.5f, 0.9f)),
        new(6, 2, 1, 2, new Color(0.35f, 0.8f, 0.75f)),
        new(7, 1, 2, 2, new Color(0.95f, 0.45f, 0.6f)),
        new(8, 2, 2, 2, new Color(0.6f, 0.6f, 0.95f)),
        new(9, 3, 1, 1, new Color(0.9f, 0.65f, 0.45f)),
    ];

    /// <summary>Product models by path; each is a unit-sized shape the product scales to its block.</summary>
    public static readonly string[] ProductModels =
    [
        "Model/Item/Milk", "Model/Item/Juice", "Model/Item/Egg", "Model/Item/Cheese", "Model/Item/Cola",
        "Model/Item/Apple", "Model/Item/Cake", "Model/Item/Yogurt", "Model/Item/Melon", "Model/Item/Soap",
        "Model/Item/Lotion", "Model/Item/Towel",
    ];

    // The templates are objects of one world: each world builds and keeps its own.
    private static Kept Run => World.Current.State<Kept>();

    private static Dictionary<string, GameObject> Built => Run.Built;

    private static Dictionary<uint, Material> Materials => Run.Materials;

    private sealed class Kept
    {
        public Dictionary<string, GameObject> Built { get; } = [];

        public Dictionary<uint, Material> Materials { get; } = [];

        public GameObject? Holder { get; set; }

        public Material? RedMat { get; set; }
    }

    public static bool HasFridge(int number) => number is >= 1001 and <= 1003 or >= 2001 and <= 2002;

    public static bool HasBoard(string id) => id is "1000" or "2000" or "2001";

    public static bool HasBasket(int type) => type >= 1 && type <= Baskets.Length;

    public static bool HasProductModel(string path) => Array.IndexOf(ProductModels, path) >= 0;

    public static BasketKind Basket(int type) => Baskets[Math.Clamp(type, 1, Baskets.Length) - 1];

    /// <summary>Forgets the templates of an earlier visit (their objects went with its world).</summary>
    public static void Forget()
    {
        Built.Clear();
        Materials.Clear();
        Run.Holder = null;
        Run.RedMat = null;
    }

    /// <summary>The red glass of the tip shown where a product does not fit.</summary>
    public static Material RedMat => Run.RedMat ??= new Material("Standard") { Color = new Color(1f, 0.15f, 0.15f, 0.6f), Transparent = true };

    public static Material Colour(Color color)
    {
        var key = ((uint)(color.R * 255) << 24) | ((uint)(color.G * 255) << 16) | ((uint)(color.B * 255) << 8) | (uint)(color.A * 255);
        if (!Materials.TryGetValue(key, out var material))
        {
            material = new Material("Standard") { Color = color, Transparent = color.A < 1f };
            Materials[key] = material;
        }
        return material;
    }

    /// <summary>The template of that name, or null when the game has none.</summary>
    public static GameObject? Get(string name)
    {
        if (Built.TryGetValue(name, out var template) && template.IsAlive())
        {
            return template;
        }
        var made = Make(name);
        if (made is null)
        {
            return null;
        }
        if (Run.Holder is null || !Run.Holder.IsAlive())
        {
            Run.Holder = new GameObject("QilvTemplates");
            Run.Holder.SetActive(false);
        }
        made.Transform.SetParent(Run.Holder.Transform, false);
        Built[name] = made;
        return made;
    }

    private static GameObject? Make(string name)
    {
        var slash = name.LastIndexOf('/');
        var plain = slash >= 0 ? name[(slash + 1)..] : name;
        var underscore = plain.IndexOf('_');
        var kind = underscore < 0 ? plain : plain[..underscore];
        var arg = underscore < 0 ? string.Empty : plain[(underscore + 1)..];
        return kind switch
        {
            "Fridge" when int.TryParse(arg, out var n) && HasFridge(n) => n >= 2000 ? Cabinet(n) : Fridge(n),
            "board" when HasBoard(arg) => Board(arg),
            "GridEntity" => Drawer(arg),
            "ItemGroup" when int.TryParse(arg, out var t) && HasBasket(t) => BasketTemplate(Basket(t)),
            "Chain" when QilvLockTemplates.HasChain(arg) => QilvLockTemplates.Chain(arg),
            "Bowknot" => QilvLockTemplates.Bowknot(),
            _ => null,
        };
    }

    internal static GameObject Part(PrimitiveType type, string name, Transform parent, Vector3 centre, Vector3 size, Color colour)
    {
        var go = Primitives.Create(type, name, Colour(colour));
        if (go.GetComponent<Collider>() is { } collider)
        {
            EngineObject.Destroy(collider);
        }
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = size;
        return go;
    }

    private static GameObject Fridge(int number)
    {
        var body = number switch
        {
            1002 => new Color(0.82f, 0.92f, 0.96f),
            1003 => new Color(0.96f, 0.9f, 0.82f),
            _ => new Color(0.93f, 0.95f, 0.97f),
        };
        var inside = new Color(0.78f, 0.86f, 0.92f);
        var root = new GameObject("Fridge_" + number);
        root.AddComponent<FridgeAni>();
        const float w = FridgeWidth, h = FridgeHeight, d = FridgeDepth, t = 0.4f;
        Part(PrimitiveType.Cube, "back", root.Transform, new Vector3(w / 2, h / 2, d + (t / 2)), new Vector3(w + (2 * t), h + (2 * t), t), inside);
        Part(PrimitiveType.Cube, "left", root.Transform, new Vector3(-t / 2, h / 2, d / 2), new Vector3(t, h + (2 * t), d), body);
        Part(PrimitiveType.Cube, "right", root.Transform, new Vector3(w + (t / 2), h / 2, d / 2), new Vector3(t, h + (2 * t), d), body);
        Part(PrimitiveType.Cube, "top", root.Transform, new Vector3(w / 2, h + (t / 2), d / 2), new Vector3(w, t, d), body);
        Part(PrimitiveType.Cube, "bottom", root.Transform, new Vector3(w / 2, -t / 2, d / 2), new Vector3(w, t, d), body);
        // The fridge stands on a low cupboard, so the basket row in front of it stays above the floor.
        Part(PrimitiveType.Cube, "stand", root.Transform, new Vector3(w / 2, -4.2f, (d / 2) - 0.5f), new Vector3(w + 2, 8.4f, d + 1), new Color(0.62f, 0.68f, 0.76f));
        // The door turns about its left edge; its collider on "Scenes8" takes the tap that opens it.
        var door = new GameObject("FridegDoor") { Layer = Layers.Define(QilvLayers.Scenes8) };
        door.Transform.SetParent(root.Transform, false);
        door.Transform.LocalPosition = new Vector3(-t, 0, -0.9f);
        var collider = door.AddComponent<BoxCollider>();
        collider.Center = new Vector3((w / 2) + t, h / 2, 0);
        collider.Size = new Vector3(w + (2 * t), h + (2 * t), 0.6f);
        Part(PrimitiveType.Cube, "panel", door.Transform, new Vector3((w / 2) + t, h / 2, 0), new Vector3(w + (2 * t), h + (2 * t), 0.6f), body);
        Part(PrimitiveType.Cube, "handle", door.Transform, new Vector3(w + (t * 0.5f) - 0.8f, h * 0.55f, -0.5f), new Vector3(0.4f, 5f, 0.4f), new Color(0.55f, 0.6f, 0.68f));
        Part(PrimitiveType.Cube, "logo", door.Transform, new Vector3((w / 2) + t, h - 2, -0.32f), new Vector3(3f, 0.6f, 0.05f), new Color(0.3f, 0.6f, 0.85f));
        root.GetComponent<FridgeAni>()!.FridegDoor = door;
        return root;
    }

    private static GameObject Cabinet(int number)
    {
        var wood = number == 2002 ? new Color(0.78f, 0.62f, 0.46f) : new Color(0.88f, 0.8f, 0.68f);
        var root = new GameObject("Fridge_" + number);
        root.AddComponent<CabinetAni>();
        const float w = CabinetWidth, h = CabinetHeight, d = CabinetDepth, t = 0.4f;
        Part(PrimitiveType.Cube, "back", root.Transform, new Vector3(w / 2, h / 2, d + (t / 2)), new Vector3(w + (2 * t), h + (2 * t), t), new Color(wood.R * 0.85f, wood.G * 0.85f, wood.B * 0.85f));
        Part(PrimitiveType.Cube, "left", root.Transform, new Vector3(-t / 2, h / 2, d / 2), new Vector3(t, h + (2 * t), d), wood);
        Part(PrimitiveType.Cube, "right", root.Transform, new Vector3(w + (t / 2), h / 2, d / 2), new Vector3(t, h + (2 * t), d), wood);
        Part(PrimitiveType.Cube, "top", root.Transform, new Vector3(w / 2, h + (t / 2), d / 2), new Vector3(w, t, d), wood);
        Part(PrimitiveType.Cube, "bottom", root.Transform, new Vector3(w / 2, -t / 2, d / 2), new Vector3(w, t, d), wood);
        Part(PrimitiveType.Cube, "stand", root.Transform, new Vector3(w / 2, -3.5f, (d / 2) - 0.5f), new Vector3(w + 2, 6.6f, d + 1), new Color(wood.R * 0.8f, wood.G * 0.8f, wood.B * 0.8f));
        var mirror = new GameObject("Mirror") { Layer = Layers.Define(QilvLayers.Scenes8) };
        mirror.Transform.SetParent(root.Transform, false);
        var collider = mirror.AddComponent<BoxCollider>();
        collider.Center = new Vector3(w / 2, h / 2, -0.4f);
        collider.Size = new Vector3(w + (2 * t), h + (2 * t), 0.5f);
        Part(PrimitiveType.Cube, "frame", mirror.Transform, new Vector3(w / 2, h / 2, -0.4f), new Vector3(w + (2 * t), h + (2 * t), 0.5f), wood);
        Part(PrimitiveType.Cube, "glass", mirror.Transform, new Vector3(w / 2, h / 2, -0.7f), new Vector3(w - 1, h - 1, 0.05f), new Color(0.75f, 0.88f, 0.95f));
        root.GetComponent<CabinetAni>()!.Mirror = mirror;
        return root;
    }

    private static GameObject Board(string id)
    {
        var root = new GameObject("board_" + id);
        Part(PrimitiveType.Cube, "plate", root.Transform, new Vector3(0.5f, 0, 0.5f), Vector3.One, new Color(0.7f, 0.8f, 0.88f, 0.9f));
        return root;
    }

    /// <summary>A drawer template: its cells and look are fitted to the drawer-type row when it is set up.</summary>
    private static GameObject Drawer(string type)
    {
        var root = new GameObject("GridEntity_" + type) { Layer = Layers.Define(QilvLayers.Scenes7) };
        var grid = root.AddComponent<GridEntity>();
        root.AddComponent<BoxCollider>();
        var down = new GameObject("downTrans");
        down.Transform.SetParent(root.Transform, false);
        down.Transform.LocalPosition = new Vector3(0.5f, 0, 0.5f);
        grid.downTrans = down.Transform;
        var target = new GameObject("GridDownUnit") { Layer = Layers.Define(QilvLayers.GamePlayer1) };
        target.AddComponent<GridDownUnitCollider>();
        var box = target.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.1f, 1f);
        box.Center = new Vector3(0, -0.05f, 0);
        Part(PrimitiveType.Cube, "cell", target.Transform, new Vector3(0, 0.01f, 0), new Vector3(0.9f, 0.02f, 0.9f), new Color(0.86f, 0.94f, 1f));
        target.Transform.SetParent(Run.Holder is { } h && h.IsAlive() ? h.Transform : null, false);
        grid.unitColliderTemplate = target;
        Built["GridDownUnit_" + type] = target;
        return root;
    }

    /// <summary>Gives a set-up drawer its tap collider and its look for its cell counts.</summary>
    public static void FitDrawer(GridEntity grid)
    {
        if (grid.GetComponent<BoxCollider>() is { } tap)
        {
            tap.Center = new Vector3(grid.SizeX / 2f, grid.SizeY / 2f, grid.SizeZ / 2f);
            tap.Size = new Vector3(grid.SizeX, grid.SizeY, grid.SizeZ);
        }
        var look = grid.Transform.Find("look");
        if (look is not null)
        {
            return;
        }
        var root = new GameObject("look");
        root.Transform.SetParent(grid.Transform, false);
        float x = grid.SizeX, y = grid.SizeY, z = grid.SizeZ;
        var wall = new Color(0.8f, 0.9f, 0.98f, 1f);
        var edge = new Color(0.55f, 0.72f, 0.88f);
        Part(PrimitiveType.Cube, "floor", root.Transform, new Vector3(x / 2, -0.1f, z / 2), new Vector3(x + 0.2f, 0.2f, z + 0.2f), edge);
        Part(PrimitiveType.Cube, "back", root.Transform, new Vector3(x / 2, y * 0.35f, z + 0.05f), new Vector3(x + 0.2f, y * 0.7f, 0.1f), wall);
        Part(PrimitiveType.Cube, "left", root.Transform, new Vector3(-0.05f, y * 0.2f, z / 2), new Vector3(0.1f, y * 0.4f, z), wall);
        Part(PrimitiveType.Cube, "right", root.Transform, new Vector3(x + 0.05f, y * 0.2f, z / 2), new Vector3(0.1f, y * 0.4f, z), wall);
        Part(PrimitiveType.Cube, "front", root.Transform, new Vector3(x / 2, y * 0.3f, -0.1f), new Vector3(x + 0.4f, y * 0.6f, 0.2f), new Color(0.92f, 0.96f, 1f));
        Part(PrimitiveType.Cube, "handle", root.Transform, new Vector3(x / 2, y * 0.3f, -0.3f), new Vector3(Math.Min(2f, x * 0.5f), 0.25f, 0.2f), edge);
    }

    private static GameObject BasketTemplate(BasketKind kind)
    {
        var root = new GameObject("ItemGroup_" + kind.Type) { Layer = Layers.Define(QilvLayers.Scenes5) };
        var basket = root.AddComponent<ItemGroupEntity>();
        basket.SizeX = kind.Width;
        basket.SizeY = 2;
        basket.SizeZ = 3;
        var collider = root.AddComponent<BoxCollider>();
        // Low and shallow, so that rays through the open drawer above pass over it.
        collider.Center = new Vector3(kind.Width / 2f, 0.8f, 1.1f);
        collider.Size = new Vector3(kind.Width, 1.6f, 2.2f);
        var model = new GameObject("model");
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalPosition = new Vector3(kind.Width / 2f, 0, 1.5f);
        var weave = new Color(kind.Colour.R * 0.75f, kind.Colour.G * 0.75f, kind.Colour.B * 0.75f);
        Part(PrimitiveType.Cube, "base", model.Transform, new Vector3(0, -0.1f, 0), new Vector3(kind.Width, 0.2f, 3f), weave);
        Part(PrimitiveType.Cube, "front", model.Transform, new Vector3(0, 0.3f, -1.45f), new Vector3(kind.Width, 0.8f, 0.1f), kind.Colour);
        Part(PrimitiveType.Cube, "back", model.Transform, new Vector3(0, 0.3f, 1.45f), new Vector3(kind.Width, 0.8f, 0.1f), kind.Colour);
        Part(PrimitiveType.Cube, "left", model.Transform, new Vector3(-kind.Width / 2f, 0.3f, 0), new Vector3(0.1f, 0.8f, 3f), kind.Colour);
        Part(PrimitiveType.Cube, "right", model.Transform, new Vector3(kind.Width / 2f, 0.3f, 0), new Vector3(0.1f, 0.8f, 3f), kind.Colour);
        basket.ModelObj = model;
        basket.BindItemEntityTemplate = ProductTemplate(kind);
        return root;
    }

    private static GameObject ProductTemplate(BasketKind kind)
    {
        var name = "ItemEntity_" + kind.SizeX + kind.SizeY + kind.SizeZ;
        if (Built.TryGetValue(name, out var known) && known.IsAlive())
        {
            return known;
        }
        var root = new GameObject(name) { Layer = Layers.Define(QilvLayers.GamePlayer1) };
        var item = root.AddComponent<ItemEntity>();
        item.SizeX = kind.SizeX;
        item.SizeY = kind.SizeY;
        item.SizeZ = kind.SizeZ;
        var collider = root.AddComponent<BoxCollider>();
        var size = new Vector3(kind.SizeX, kind.SizeY, kind.SizeZ);
        collider.Size = size;
        collider.Center = (size - Vector3.One) * 0.5f;
        collider.Enabled = false;
        var parent = new GameObject("ModelObjParent");
        parent.Transform.SetParent(root.Transform, false);
        parent.Transform.LocalPosition = collider.Center;
        parent.Transform.LocalScale = size * 0.94f;
        item.ModelObjParent = parent;
        root.Transform.SetParent(Run.Holder is { } h && h.IsAlive() ? h.Transform : null, false);
        Built[name] = root;
        return root;
    }

    private static readonly Color[] ProductColours =
    [
        new(0.97f, 0.97f, 1f), new(1f, 0.65f, 0.2f), new(1f, 0.93f, 0.8f), new(1f, 0.85f, 0.3f), new(0.85f, 0.15f, 0.2f),
        new(0.45f, 0.8f, 0.3f), new(0.98f, 0.7f, 0.8f), new(0.7f, 0.85f, 1f), new(0.4f, 0.75f, 0.35f), new(0.6f, 0.9f, 0.95f),
        new(0.95f, 0.8f, 0.95f), new(0.5f, 0.6f, 0.95f),
    ];

    /// <summary>How a product model looks: its shape, its colour and the darker colour of its label or lid.</summary>
    public static (ProductShape Shape, Color Colour, Color Accent) ProductLook(string path)
    {
        var index = Math.Max(0, Array.IndexOf(ProductModels, path));
        var c = ProductColours[index % ProductColours.Length];
        return ((ProductShape)(index % 4), c, new Color(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f));
    }

    /// <summary>A product model: a unit-sized shape centred on its origin, its first child the part that pulses.</summary>
    public static GameObject ProductModel(string path)
    {
        var (shapeKind, c, accent) = ProductLook(path);
        var root = new GameObject(path);
        var shape = new GameObject("shape");
        shape.Transform.SetParent(root.Transform, false);
        switch ((int)shapeKind)
        {
            case 0:
                Part(PrimitiveType.Cube, "box", shape.Transform, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), c);
                Part(PrimitiveType.Cube, "label", shape.Transform, new Vector3(0, 0, -0.46f), new Vector3(0.7f, 0.4f, 0.02f), accent);
                break;
            case 1:
                Part(PrimitiveType.Cylinder, "can", shape.Transform, Vector3.Zero, new Vector3(0.8f, 0.45f, 0.8f), c);
                Part(PrimitiveType.Cylinder, "lid", shape.Transform, new Vector3(0, 0.46f, 0), new Vector3(0.5f, 0.04f, 0.5f), accent);
                break;
            case 2:
                Part(PrimitiveType.Sphere, "ball", shape.Transform, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), c);
                break;
            default:
                Part(PrimitiveType.Cube, "base", shape.Transform, new Vector3(0, -0.15f, 0), new Vector3(0.9f, 0.6f, 0.9f), c);
                Part(PrimitiveType.Cube, "top", shape.Transform, new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.3f, 0.6f), accent);
                break;
        }
        return root;
    }

    /// <summary>A layout set holding every basket type with 1 to 40 products, in one style.</summary>
    public static ItemGroupInfoSO Layouts(LayoutStyle style = LayoutStyle.Rows)
    {
        var asset = new ItemGroupInfoSO();
        foreach (var kind in Baskets)
        {
            for (var count = 1; count <= 40; count++)
            {
                asset.keys.Add(kind.Type + "_" + count);
                asset.values.Add(Layout(kind.Type, count, style));
            }
        }
        return asset;
    }

    /// <summary>The room around the fridge or the cabinet: floor, back wall and a window, from flat boxes.</summary>
    public static void Scenery(Transform root, bool cabinet)
    {
        if (root.ChildCount > 0)
        {
            return;
        }
        var floorY = cabinet ? 17.6f : 2.2f;
        var z = cabinet ? 50f : 22f;
        Part(PrimitiveType.Cube, "floor", root, new Vector3(0, floorY - 0.5f, z + 4), new Vector3(90, 1, 60), cabinet ? new Color(0.78f, 0.66f, 0.52f) : new Color(0.72f, 0.8f, 0.86f));
        Part(PrimitiveType.Cube, "wall", root, new Vector3(0, floorY + 30, z + 7.5f), new Vector3(90, 60, 1), cabinet ? new Color(0.96f, 0.9f, 0.82f) : new Color(0.86f, 0.93f, 0.96f));
        Part(PrimitiveType.Cube, "window", root, new Vector3(13, floorY + 18, z + 6.9f), new Vector3(8, 10, 0.2f), new Color(0.7f, 0.86f, 1f));
        Part(PrimitiveType.Cube, "counter", root, new Vector3(-16, floorY + 4, z + 2), new Vector3(10, 8, 8), cabinet ? new Color(0.85f, 0.75f, 0.6f) : new Color(0.95f, 0.95f, 0.97f));
        Part(PrimitiveType.Cube, "plant", root, new Vector3(15, floorY + 2, z + 1), new Vector3(2, 4, 2), new Color(0.4f, 0.7f, 0.4f));
    }

    /// <summary>Product places inside a basket of that type for that many products, in one style.</summary>
    public static ItemGroupInfo Layout(int type, int count, LayoutStyle style = LayoutStyle.Rows)
    {
        var kind = Basket(type);
        var perRow = Math.Max(1, kind.Width / kind.SizeX);
        var info = new ItemGroupInfo { LocalPosArray = new Vector3[count], localRotArray = new Vector3[count] };
        var left = ((kind.Width - (perRow * kind.SizeX)) / 2f) + 0.5f;
        // A basket is 3 deep: short products stand in three rows 0.9 apart, deep ones in one (or, spread, evenly over
        // the depth the count needs).
        var deep = kind.SizeZ == 1 ? 3 : 1;
        var step = kind.SizeZ == 1 ? 0.9f : kind.SizeZ;
        var room = 3f - kind.SizeZ;
        var rows = Math.Clamp((count + perRow - 1) / perRow, 1, deep);
        for (var i = 0; i < count; i++)
        {
            var column = i % perRow;
            var (row, layer) = style == LayoutStyle.Stacks ? ((i / (perRow * 2)) % deep, (i / perRow % 2) + (i / (perRow * 2 * deep) * 2)) : (i / perRow % deep, i / (perRow * deep));
            var x = left + (column * kind.SizeX);
            var z = 0.5f + (row * step);
            var turn = 0f;
            switch (style)
            {
                case LayoutStyle.Spread:
                    z = 0.5f + (rows == 1 ? room / 2 : row * room / (rows - 1));
                    turn = (i % 2 == 0 ? 6 : -6) * (kind.SizeX == 1 ? 1 : 0.5f);
                    break;
                case LayoutStyle.Staggered:
                    // Every other row shifts by a quarter product, as goods pushed in by hand.
                    x += row % 2 == 1 ? Math.Min(0.25f * kind.SizeX, (kind.Width - (perRow * kind.SizeX)) / 2f) : 0;
                    turn = row % 2 == 1 ? 4 : 0;
                    break;
            }
            info.LocalPosArray[i] = new Vector3(x, 0.5f + (layer * kind.SizeY), z);
            info.localRotArray[i] = new Vector3(0, turn, 0);
        }
        return info;
    }
}

/// <summary>How a layout set arranges a basket's products: one style for each of the four sets the flows choose from.</summary>
public enum LayoutStyle
{
    /// <summary>Rows front to back, three deep, then a layer up (the fridge).</summary>
    Rows,

    /// <summary>Two layers high before the next row (the cabinet's low shelves).</summary>
    Stacks,

    /// <summary>Rows spread over the whole depth, each product turned a little (the new look in the fridge).</summary>
    Spread,

    /// <summary>Every other row shifted and turned, as pushed in by hand (the new look in the cabinet).</summary>
    Staggered,
}

/// <summary>The four shapes of the product models.</summary>
public enum ProductShape
{
    /// <summary>A box with a label on its front.</summary>
    Box,

    /// <summary>A can with a lid.</summary>
    Can,

    /// <summary>A ball (fruit, eggs).</summary>
    Ball,

    /// <summary>A wide base with a smaller block on top.</summary>
    Stepped,
}
