using System.Text.Json.Nodes;

namespace TableGen.Wurn;

/// <summary>
/// The scene objects wurn's levels are built from, as the game's scene format lays them out. Numbers are
/// <see cref="JsonNode"/>s so a whole number written as a literal stays whole in the file and a fractional one
/// keeps its fraction; computed sizes say which they are.
/// </summary>
internal static class WurnPieces
{
    public const string Play = "Proj_wurn.Play.";

    public static JsonArray Xyz(JsonNode x, JsonNode y, JsonNode z) => [x, y, z];

    /// <summary>A computed value that is a fraction in the file (a halved size, a centre).</summary>
    public static JsonNode Real(double v) => JsonValue.Create(v);

    /// <summary>A computed value that stays whole when it is whole (a sum of whole sizes).</summary>
    public static JsonNode Exact(double v) => v == Math.Floor(v) && Math.Abs(v) < 1e6 ? JsonValue.Create((int)v) : JsonValue.Create(v);

    public static JsonObject Camera(bool special)
    {
        var components = new JsonArray
        {
            new JsonObject
            {
                ["type"] = "Engine.Camera",
                ["fields"] = new JsonObject { ["Orthographic"] = true, ["OrthographicSize"] = 14.2, ["BackgroundColor"] = "#9FD3EEFF" },
            },
            new JsonObject { ["type"] = Play + "DrawLine" },
            new JsonObject { ["type"] = "Engine.AudioListener" },
        };
        if (special)
        {
            components.Add(new JsonObject { ["type"] = "Proj_wurn.SpecialLevel" });
        }
        var camera = new JsonObject
        {
            ["name"] = "Main Camera",
            ["tag"] = "MainCamera",
            ["position"] = Xyz(0, Real(-1.48), -24),
            ["rotation"] = Xyz(5, 0, 0),
            ["components"] = components,
            ["children"] = new JsonArray { new JsonObject { ["name"] = "bg", ["position"] = Xyz(0, 0, 76), ["components"] = new JsonArray { new JsonObject { ["type"] = Play + "BackgroundQuad" } } } },
        };
        // The rig frames the level: the camera at its fitted pose in it looks at (-2, -1) on the play plane.
        return new JsonObject { ["name"] = "CameraRig", ["position"] = Xyz(-2, Real(CameraRigY), 0), ["children"] = new JsonArray { camera } };
    }

    /// <summary>The rig's height that puts the view's centre at y -1: the camera sits 1.48 below it, looking 5 degrees down over 24.</summary>
    public static readonly double CameraRigY = Math.Round(-1 + 1.48 + (24 * Math.Tan(5 * Math.PI / 180)), 4);

    /// <summary>A solid piece: a box, or a right triangle in that box (<paramref name="tri"/>); loose when it has a mass.</summary>
    public static JsonObject Block(string name, JsonNode x, JsonNode y, JsonNode w, JsonNode h, JsonNode? rot = null, bool tri = false, bool flip = false,
        string? colour = null, string? tag = null, JsonNode? mass = null)
    {
        var fields = new JsonObject { ["Size"] = new JsonArray(w, h) };
        if (tri)
        {
            fields["Triangle"] = true;
        }
        if (flip)
        {
            fields["Flip"] = true;
        }
        if (colour is not null)
        {
            fields["Colour"] = colour;
        }
        if (mass is not null)
        {
            fields["Mass"] = mass;
        }
        var node = new JsonObject
        {
            ["name"] = name,
            ["position"] = Xyz(x, y, 0),
            ["components"] = new JsonArray { new JsonObject { ["type"] = Play + "Block", ["fields"] = fields } },
        };
        if (rot is not null)
        {
            node["rotation"] = Xyz(0, 0, rot);
        }
        if (tag is not null)
        {
            node["tag"] = tag;
        }
        return node;
    }

    /// <summary>A goal flag: the yellow car's, or with <paramref name="blue"/> the blue car's.</summary>
    public static JsonObject Flag(JsonNode x, JsonNode y, bool blue = false) => new()
    {
        ["name"] = blue ? "blueFlag" : "flag",
        ["layer"] = 2,
        ["position"] = Xyz(x, y, 0),
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = Play + (blue ? "BuleFlagRotate" : "FlagRotate") },
            new JsonObject { ["type"] = Play + "FlagPosition" },
        },
    };

    /// <summary>A level object carrying one component of the game, with its field values.</summary>
    public static JsonObject Comp(string name, JsonNode x, JsonNode y, string kind, JsonObject? fields = null, string? tag = null, int? layer = null,
        JsonNode? rot = null, JsonObject[]? children = null)
    {
        var node = new JsonObject
        {
            ["name"] = name,
            ["position"] = Xyz(x, y, 0),
            ["components"] = new JsonArray { new JsonObject { ["type"] = kind.Contains('.') ? kind : Play + kind, ["fields"] = fields ?? [] } },
        };
        if (tag is not null)
        {
            node["tag"] = tag;
        }
        if (layer is not null)
        {
            node["layer"] = layer.Value;
        }
        if (rot is not null)
        {
            node["rotation"] = Xyz(0, 0, rot);
        }
        if (children is { Length: > 0 })
        {
            node["children"] = new JsonArray([.. children]);
        }
        return node;
    }

    /// <summary>Two ledges with a gap between them: the left one ends at <paramref name="gapL"/>, the right one starts at <paramref name="gapR"/>.</summary>
    public static JsonObject[] Ground(double gapL = -4, double gapR = 0, double topL = -2, double topR = -2) =>
    [
        Block("groundL", Real((-10 + gapL) / 2), Exact(topL - 1), Exact(gapL + 10), 2),
        Block("groundR", Real((gapR + 6) / 2), Exact(topR - 1), Exact(6 - gapR), 2),
    ];

    /// <summary>A thin shelf a level object rides or stands on.</summary>
    public static JsonObject Shelf(string name, JsonNode x, JsonNode y, JsonNode w) => Block(name, x, y, w, 0.4, colour: "#8C7FA0");

    public static JsonObject Coin(JsonNode x, JsonNode y) => Comp("coin", x, y, "JinBi");

    /// <summary>A black car's shelf with the stop it halts at.</summary>
    public static JsonObject[] NpcShelf() =>
        [Shelf("npcShelf", -1, 2.6, 12), Block("npcStop", -6.6, 3.2, 0.4, 0.8, colour: "#444444", tag: "Tag10")];

    /// <summary>A push button on the ground firing the named traps when a car or the line presses it.</summary>
    public static JsonObject Button(JsonNode x, JsonNode y, params string[] targets) =>
        Comp("button", x, y, "trapButton", new JsonObject { ["Targets"] = new JsonArray([.. targets.Select(t => (JsonNode)t)]) });

    /// <summary>A mirror; <paramref name="facing"/> is its turn about the vertical axis (180 or -180).</summary>
    public static JsonObject Mirror(string name, JsonNode x, JsonNode y, int facing)
    {
        var node = Comp(name, x, y, "MagicMirror");
        node["rotation"] = Xyz(0, facing, 0);
        return node;
    }

    /// <summary>The target area a dropped bomb must fall into, above a pit floor.</summary>
    public static JsonObject[] BombTarget(JsonNode x, JsonNode y, JsonNode floorY) =>
    [
        new JsonObject
        {
            ["name"] = "ZhiDingArea", ["layer"] = 2, ["position"] = Xyz(x, y, 0),
            ["components"] = new JsonArray { new JsonObject { ["type"] = "Engine.BoxCollider2D", ["fields"] = new JsonObject { ["Size"] = new JsonArray(2, 1), ["IsTrigger"] = true } } },
        },
        Block("pitFloor", x.DeepClone(), floorY, 6, 0.4, colour: "#6A5A7C"),
    ];

    public static JsonObject Spike(JsonNode x, JsonNode y, JsonNode w, JsonNode h, bool flip = false, string name = "spike") =>
        Block(name, x, y, w, h, tri: true, flip: flip, colour: "#7A6A8C");

    /// <summary>A zone no line can be drawn in (cars pass through it).</summary>
    public static JsonObject NoLine(JsonNode x, JsonNode y, JsonNode w, JsonNode h, string name = "noLine") =>
        Comp(name, x, y, "NoLineMaterial", new JsonObject { ["Size"] = new JsonArray(w, h) });

    public static JsonObject Drum(JsonNode x, JsonNode y) => Comp("wurn_youtong", x, y, "YouTong");

    public static JsonObject Figure(JsonNode x, JsonNode y) => Comp("figure", x, y, "PeopleAnimation");

    public static JsonObject Crate(JsonNode x, JsonNode y) => Comp("crate", x, y, "BlackLine");

    public static JsonObject Pillar(double x, double top, double w) => Block("pillar", Real(x), Real(top - 2.5), Real(w), 5);

    /// <summary>A scooter on its high shelf; it rolls off when the line is done.</summary>
    public static JsonObject[] Scooter(double shelfX = 1, double y = 6) =>
        [Shelf("hbcShelf", shelfX, y, 8), Comp("wurn_HBC", shelfX + 3, y + 0.4, "HuaBanChe")];

    /// <summary>A crate pushed along a high shelf until it picks up its token.</summary>
    public static JsonObject[] Pusher(double shelfX = -3, double y = 3) =>
        [Shelf("pushShelf", shelfX, y, 8), Comp("pusher", shelfX - 2.5, y + 0.6, "CarMove"), Block("token", shelfX + 0.5, y + 0.5, 0.4, 0.4, colour: "#F2C230", tag: "Tag2")];

    /// <summary>A button firing the elevator on the right and a cannon's straight shell into the sky.</summary>
    public static JsonObject[] ButtonLift(double buttonX, double buttonY = -1.95) =>
    [
        Button(buttonX, buttonY, "elevator", "cannon"),
        Comp("elevator", 4.5, 1.5, "Elevator", children: [new JsonObject { ["name"] = "frame" }, Block("board", 0, 0, 1, 0.2, colour: "#C0B0D0")]),
        Comp("cannon", 5, 6, "Cannon", children: [Comp("shell", 0, 0.6, "Shell", new JsonObject { ["moveNoGravity"] = true })]),
    ];

    /// <summary>A black car on its shelf with a bomb riding its roof, fired by a button on the car's road.</summary>
    public static JsonObject[] RidingBomb(double buttonX, double buttonY = -1.95) =>
    [
        Button(buttonX, buttonY, "bombRide"), .. NpcShelf(), Comp("bombRide", 3, 4.3, "BombShell", new JsonObject { ["followNpcCarMove"] = true }),
    ];
}
