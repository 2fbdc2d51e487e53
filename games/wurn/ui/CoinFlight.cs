using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// The victory screen's flying coins: copies of the "GoldIconItem" template leave the middle 0.06 s apart, burst
/// outwards in a random direction (0.7 s, circular ease-out), then curve to the gold counter along a quadratic
/// Bezier path (0.8 s) while their picture fades; 1.2 s after
/// the last one leaves, the flight is done. A coin that has landed goes back to the pool for the next win.
/// </summary>
public sealed class CoinFlight
{
    public const float Gap = 0.06f;
    public const float BurstSeconds = 0.7f;
    public const float FlySeconds = 0.8f;
    public const float FadeSeconds = 1.632f;
    public const float DoneAfterLast = 1.2f;

    private readonly GameObject template;
    private readonly RectTransform target;
    private readonly Random rng;
    private readonly List<Coin> pool = [];
    private readonly List<Coin> flying = [];
    private int toLaunch;
    private int launched;
    private float clock;
    private float doneAt = -1f;
    private Vector2 centre;
    private Vector2 goal;
    private Action? done;

    public CoinFlight(GameObject template, RectTransform target, Random rng)
    {
        this.template = template;
        this.target = target;
        this.rng = rng;
    }

    /// <summary>Coins flown for a reward: half of it, at most 20.</summary>
    public static int CoinsFor(int reward) => Math.Min(reward, 40) / 2;

    public bool IsFlying => done is not null;

    /// <summary>Coins in the air now.</summary>
    public int InAir => flying.Count;

    /// <summary>Coin objects made so far (the pool reuses them).</summary>
    public int Made => pool.Count + flying.Count;

    public int Launched => launched;

    public void Start(int count, Vector2 from, Vector2 to, Action onDone)
    {
        toLaunch = count;
        launched = 0;
        clock = 0f;
        centre = from;
        goal = to;
        done = onDone;
        doneAt = -1f;
        if (count == 0)
        {
            doneAt = DoneAfterLast;
        }
    }

    public void Step(float dt)
    {
        if (done is null && flying.Count == 0)
        {
            return;
        }
        clock += dt;
        while (launched < toLaunch && clock >= launched * Gap)
        {
            Launch();
            launched++;
            if (launched == toLaunch)
            {
                doneAt = ((launched - 1) * Gap) + DoneAfterLast;
            }
        }
        for (var i = flying.Count - 1; i >= 0; i--)
        {
            if (!flying[i].Advance(dt))
            {
                var coin = flying[i];
                flying.RemoveAt(i);
                coin.Root.SetActive(false);
                pool.Add(coin);
            }
        }
        if (done is not null && doneAt >= 0f && clock >= doneAt)
        {
            var callback = done;
            done = null;
            callback();
        }
    }

    /// <summary>Puts every coin away at once (the window is going).</summary>
    public void Clear()
    {
        foreach (var coin in flying)
        {
            if (coin.Root.IsAlive())
            {
                coin.Root.SetActive(false);
            }
            pool.Add(coin);
        }
        flying.Clear();
        done = null;
    }

    private void Launch()
    {
        var parent = target.Transform.Parent!;
        var grand = parent.Parent ?? parent;
        Coin coin;
        if (pool.Count > 0)
        {
            coin = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            coin.Root.Transform.SetParent(grand, false);
        }
        else
        {
            var made = GameObject.Instantiate(template, grand);
            made.Name = "GoldIconItem";
            coin = new Coin(made, new GoldIconItem(made));
        }
        coin.Root.SetActive(true);
        coin.Rect.AnchoredPosition = centre;
        coin.Root.Transform.SetParent(parent, true);
        var start = coin.Rect.AnchoredPosition;
        var k = rng.Next(80, 130);
        var burst = start + (ZuqTool.GetRandomVector2(rng) * k);
        coin.Begin(start, burst, goal);
        flying.Add(coin);
    }

    private sealed class Coin(GameObject root, GoldIconItem item)
    {
        private readonly Vector3[] path = new Vector3[ZuqTool.CurvePoints];
        private Vector2 start;
        private Vector2 burst;
        private float t;

        public GameObject Root { get; } = root;

        public RectTransform Rect { get; } = root.GetComponent<RectTransform>()!;

        public GoldIconItem Item { get; } = item;

        public void Begin(Vector2 from, Vector2 via, Vector2 to)
        {
            start = from;
            burst = via;
            // From the burst the coin curves up to the counter's height first, then across to it.
            ZuqTool.Bezier2Path(new Vector3(via, 0), new Vector3(via.X, to.Y, 0), new Vector3(to, 0), path);
            t = 0f;
            Item.SetAlpha(1f);
        }

        /// <summary>Moves the coin on; false once it has landed and faded.</summary>
        public bool Advance(float dt)
        {
            t += dt;
            if (t < BurstSeconds)
            {
                Rect.AnchoredPosition = Vector2.Lerp(start, burst, Easing.Evaluate(Ease.OutCirc, t / BurstSeconds));
            }
            else
            {
                var f = Math.Min(1f, (t - BurstSeconds) / FlySeconds);
                Rect.AnchoredPosition = ZuqTool.AlongPath(new Vector3(burst, 0), path, Easing.Evaluate(Ease.OutQuad, f)).XY();
            }
            Item.SetAlpha(1f - Easing.Evaluate(Ease.InElastic, Math.Min(1f, t / FadeSeconds)));
            return t < Math.Max(BurstSeconds + FlySeconds, FadeSeconds);
        }
    }
}

/// <summary>One flying coin: a click on it calls <see cref="onClick"/>; its first child is the picture that fades.</summary>
public sealed class GoldIconItem
{
    private readonly Image? picture;

    public GoldIconItem(GameObject root)
    {
        Root = root;
        picture = root.Transform.ChildCount > 0 ? root.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        if (root.GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(() => onClick?.Invoke(this));
        }
    }

    public GameObject Root { get; }

    public Action<GoldIconItem>? onClick;

    public float Alpha => picture?.Color.A ?? 0f;

    public void SetAlpha(float alpha)
    {
        if (picture is not null)
        {
            var c = picture.Color;
            picture.Color = new Color(c.R, c.G, c.B, Math.Clamp(alpha, 0f, 1f));
        }
    }

    public void Dispose() => onClick = null;
}
