using Engine;
using static TableGen.Wurn.WurnPainter;

namespace TableGen.Wurn;

/// <summary>
/// The pictures of each level look: the background behind the level ("Textures/Bg/bgN.png": a sky fading lighter
/// towards the horizon, the look's sun, moon, clouds or stars, and two bands of far and near landforms) and the block
/// texture ("Textures/blockN.png", one world unit of a block, seamless so it tiles: pebbled soil, sandstone layers,
/// mossy bricks, striped slate).
/// </summary>
internal static class WurnLevelArt
{
    public static IEnumerable<PictureFile> Pictures()
    {
        for (var i = 0; i < WurnLooks.All.Length; i++)
        {
            var look = WurnLooks.All[i];
            yield return new($"Textures/Bg/bg{i}.png", Background(look, i));
            yield return new($"Textures/block{i}.png", Block(look, i));
        }
    }

    private const float Aspect = WurnLooks.BackgroundWidth / (float)WurnLooks.BackgroundHeight;

    private static Sprite Background(WurnLooks.Look look, int index)
    {
        var sky = Html(look.Sky);
        var layers = new List<(Shape, Color)>();
        // The sky lightens in four flat steps towards the horizon.
        for (var step = 1; step <= 4; step++)
        {
            var from = 0.1f + (step * 0.1f);
            layers.Add(((_, y) => y >= from, Color.Lerp(sky, Color.White, step * 0.07f)));
        }
        layers.AddRange(Accents(look, index));
        var far = Html(look.Far);
        var near = Html(look.Near);
        switch (index)
        {
            case 1:
                layers.Add((Below(x => 0.56f - (0.05f * MathF.Sin((x * 7f) + 1f))), far));
                layers.Add((Below(x => 0.66f - (0.04f * MathF.Sin((x * 5f) + 3f))), near));
                break;
            case 2:
                layers.Add((Below(x => 0.60f - (0.02f * MathF.Sin(x * 9f))), far));
                layers.Add((Pines(0.60f, 0.09f, 9), far));
                layers.Add((Below(x => 0.68f), near));
                layers.Add((Pines(0.68f, 0.12f, 6), near));
                break;
            case 3:
                layers.Add((Below(x => 0.48f + (0.16f * Saw(x * 3.5f))), far));
                layers.Add((Below(x => 0.64f - (0.03f * MathF.Sin(x * 6f))), near));
                break;
            default:
                layers.Add((Below(x => 0.56f - (0.05f * MathF.Sin((x * 6f) + 0.5f))), far));
                layers.Add((Below(x => 0.65f - (0.035f * MathF.Sin((x * 9f) + 2f))), near));
                break;
        }
        var pixels = Paint(WurnLooks.BackgroundWidth, WurnLooks.BackgroundHeight, layers, sky);
        return ToSprite(WurnLooks.BackgroundWidth, WurnLooks.BackgroundHeight, pixels);
    }

    /// <summary>What hangs in the sky of each look.</summary>
    private static IEnumerable<(Shape, Color)> Accents(WurnLooks.Look look, int index)
    {
        var accent = Html(look.Accent);
        switch (index)
        {
            case 1:
                yield return (Circle(0.3f, 0.4f, 0.12f, Aspect), accent);
                break;
            case 2:
                yield return (Cloud(0.22f, 0.26f, 0.09f), accent);
                yield return (Cloud(0.7f, 0.18f, 0.07f), accent);
                break;
            case 3:
                yield return (Both(Circle(0.72f, 0.2f, 0.06f, Aspect), Not(Circle(0.75f, 0.19f, 0.05f, Aspect))), accent);
                foreach (var (x, y) in new[] { (0.15f, 0.12f), (0.32f, 0.24f), (0.5f, 0.1f), (0.88f, 0.34f), (0.4f, 0.4f), (0.1f, 0.38f) })
                {
                    yield return (Circle(x, y, 0.006f, Aspect), accent);
                }
                break;
            default:
                yield return (Circle(0.76f, 0.16f, 0.07f, Aspect), accent);
                yield return (Cloud(0.25f, 0.22f, 0.08f), Color.White);
                yield return (Cloud(0.6f, 0.33f, 0.06f), Color.White);
                break;
        }
    }

    /// <summary>A flat cloud: three puffs on a rounded base, <paramref name="size"/> of the picture's width across each puff.</summary>
    private static Shape Cloud(float cx, float cy, float size) => Either(
        Circle(cx - size, cy, size * 0.55f, Aspect),
        Circle(cx, cy - (size * 0.25f), size * 0.75f, Aspect),
        Circle(cx + size, cy, size * 0.55f, Aspect),
        Rounded(cx - (size * 1.5f), cy - (size * 0.05f), cx + (size * 1.5f), cy + (size * 0.3f), size * 0.15f));

    /// <summary>A row of pine triangles standing on a line.</summary>
    private static Shape Pines(float baseY, float height, int count) => (x, y) =>
    {
        var cell = x * count;
        var local = cell - MathF.Floor(cell) - 0.5f;
        var tall = height * (0.8f + (0.2f * MathF.Abs(MathF.Sin(MathF.Floor(cell) * 2.3f))));
        var up = (baseY - y) / tall;
        return up >= 0 && up <= 1 && MathF.Abs(local) <= 0.45f * (1 - up);
    };

    /// <summary>A zigzag from 0 to 1 and back, one tooth per unit.</summary>
    private static float Saw(float x) => MathF.Abs(((x - MathF.Floor(x)) * 2f) - 1f);

    private static Sprite Block(WurnLooks.Look look, int index)
    {
        var fill = Html(look.Block);
        var line = Html(look.BlockLine);
        var light = Color.Lerp(fill, Color.White, 0.18f);
        var layers = new List<(Shape, Color)>();
        switch (index)
        {
            case 1:
                // Sandstone: a lighter layer and a thin dark seam every half unit.
                layers.Add(((_, y) => (y * 2 % 1f) < 0.42f, light));
                layers.Add(((_, y) => (y * 2 % 1f) is > 0.9f and < 0.97f, line));
                break;
            case 2:
                // Bricks two rows a unit, the lower row shifted half a brick; moss spots.
                layers.Add(((x, y) => y is < 0.05f or (> 0.47f and < 0.53f) || (y < 0.5f ? Near(x, 0.5f) : Near(x, 0f) || Near(x, 1f)), line));
                layers.Add((Circle(0.2f, 0.3f, 0.05f), Html("#8DB37A")));
                layers.Add((Circle(0.75f, 0.78f, 0.04f), Html("#8DB37A")));
                break;
            case 3:
                // Slate with diagonal stripes (two per unit, so they meet across tiles).
                layers.Add(((x, y) => ((x + y) * 2 % 1f) < 0.3f, line));
                break;
            default:
                // Soil: pebbles well inside the tile, so the edges match.
                foreach (var (x, y, r) in new[] { (0.22f, 0.3f, 0.07f), (0.68f, 0.2f, 0.05f), (0.45f, 0.7f, 0.08f), (0.85f, 0.65f, 0.05f), (0.15f, 0.82f, 0.04f) })
                {
                    layers.Add((Circle(x, y, r), line));
                    layers.Add((Circle(x - (r * 0.3f), y - (r * 0.3f), r * 0.35f), light));
                }
                break;
        }
        var pixels = Paint(WurnLooks.BlockSize, WurnLooks.BlockSize, layers, fill);
        return ToSprite(WurnLooks.BlockSize, WurnLooks.BlockSize, pixels);
    }

    private static bool Near(float x, float at) => MathF.Abs(x - at) < 0.03f;
}
