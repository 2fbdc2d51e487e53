using Engine;

namespace Bench;

/// <summary>
/// Lists the canvases a frame draws, with their paths and how many graphics each walks: a canvas of a closed or
/// hidden screen that still draws shows up here.
/// </summary>
public static class DrawnCanvases
{
    public static void Print(string when)
    {
        Console.WriteLine($"canvases drawn {when}:");
        foreach (var canvas in GameObject.FindAll<Canvas>())
        {
            if (!canvas.Enabled || canvas.SortingCanvas != canvas || UIRenderer.IsCollapsed(canvas.Transform))
            {
                continue;
            }
            var graphics = 0;
            foreach (var g in canvas.GameObject.GetComponentsInChildren<Graphic>())
            {
                if (g.Enabled && g.GameObject.ActiveInHierarchy)
                {
                    graphics++;
                }
            }
            Console.WriteLine($"  {PathOf(canvas.Transform)} (order {canvas.DrawOrder}): {graphics} graphics");
            if (Environment.GetEnvironmentVariable("BENCH_CANVAS_DETAIL") is { Length: > 0 } detail && PathOf(canvas.Transform).Contains(detail))
            {
                foreach (var g in canvas.GameObject.GetComponentsInChildren<Graphic>())
                {
                    Console.WriteLine($"    {PathOf(g.Transform)} {g.GetType().Name} alpha {g.Color.A}");
                }
            }
        }
    }

    private static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
}
