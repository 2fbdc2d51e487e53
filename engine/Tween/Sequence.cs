namespace Engine;

/// <summary>
/// Tweens, intervals and callbacks on one time line: appended one after another, joined to the last appended, or
/// inserted at a time. Nested tweens are driven by the sequence (their own delay becomes their start offset);
/// sequences nest and loop (restart or yoyo; incremental loops run as restarts).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween Tween, float Start)> items = [];
    private float lastAppendStart;
    private float paddedEnd;
    private double lastLocal = -1;
    private int lastLoop;

    internal Sequence()
    {
        Ease = Ease.Linear;
    }

    public IReadOnlyList<Tween> Children => [.. items.Select(static i => i.Tween)];

    public Sequence Append(Tween tween)
    {
        lastAppendStart = Duration;
        return Add(tween, Duration);
    }

    /// <summary>Runs with the last appended (or joined) tween, from its start.</summary>
    public Sequence Join(Tween tween) => Add(tween, lastAppendStart);

    public Sequence Insert(float atTime, Tween tween) => Add(tween, Math.Max(0f, atTime));

    public Sequence Prepend(Tween tween)
    {
        var length = Math.Max(0f, tween.Delay) + NestedLength(tween);
        Shift(length);
        return Add(tween, 0f);
    }

    public Sequence AppendInterval(float seconds)
    {
        paddedEnd = Duration + Math.Max(0f, seconds);
        Recalculate();
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Shift(Math.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        items.Add((new CallbackTween(callback) { Parent = this }, Math.Max(0f, atTime)));
        Recalculate();
        return this;
    }

    /// <summary>
    /// Plays this sequence again as a new one of the same tweens, intervals and callbacks would, whether it runs, has
    /// finished or was killed: each tween reads its start value afresh when the sequence reaches it (one made relative
    /// keeps the end its first play found). For an owner that plays one sequence again and again (a lift before each
    /// stun) instead of making one each time. False, doing nothing, for a sequence nested in another.
    /// </summary>
    public bool Replay() => Renew();

    internal override void Revive()
    {
        base.Revive();
        foreach (var (tween, _) in items)
        {
            tween.Revive();
        }
        lastLocal = -1;
        lastLoop = 0;
    }

    private Sequence Add(Tween tween, float start)
    {
        if (tween == this || tween.Parent is not null || tween.IsKilled)
        {
            Log.Warning("A tween can join one sequence only once (and not itself or a killed tween).");
            return this;
        }
        if (tween.Loops < 0)
        {
            Log.Warning("An endless tween cannot be nested; it runs once in the sequence.");
            tween.Loops = 1;
        }
        TweenManager.Current.Detach(tween);
        tween.Parent = this;
        items.Add((tween, start + tween.Delay));
        tween.Delay = 0;
        Recalculate();
        return this;
    }

    private void Shift(float by)
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i] = (items[i].Tween, items[i].Start + by);
        }
        lastAppendStart += by;
        paddedEnd += by;
        Recalculate();
    }

    private void Recalculate()
    {
        var end = paddedEnd;
        foreach (var (tween, start) in items)
        {
            end = Math.Max(end, start + NestedLength(tween));
        }
        Duration = end;
    }

    private static float NestedLength(Tween t) => t is CallbackTween ? 0f : t.FullDuration;

    protected override void Startup()
    {
    }

    protected override void Apply(float eased, int increments, float rawFraction)
    {
        var local = (double)eased * Duration;
        if (RenderLoop != lastLoop)
        {
            if (LoopType != LoopType.Yoyo)
            {
                // Finish the loop just left, then start the next one from its beginning.
                RenderAt(Duration);
                foreach (var (tween, _) in items)
                {
                    tween.ResetForLoop();
                }
                lastLocal = -1;
            }
            lastLoop = RenderLoop;
        }
        RenderAt(local);
    }

    private void RenderAt(double local)
    {
        var forward = local >= lastLocal;
        // A copy in the order of the walk (a callback may add to the sequence); lent, so a frame allocates nothing.
        var order = ListPool<(Tween Tween, float Start)>.Take();
        try
        {
            for (var i = 0; i < items.Count; i++)
            {
                order.Add(items[forward ? i : items.Count - 1 - i]);
            }
            foreach (var (tween, start) in order)
            {
                RenderChild(tween, start, local, forward);
            }
        }
        finally
        {
            ListPool<(Tween Tween, float Start)>.Return(order);
        }
        lastLocal = local;
    }

    private void RenderChild(Tween tween, float start, double local, bool forward)
    {
        if (tween is CallbackTween callback)
        {
            if (forward && lastLocal < start && local >= start)
            {
                callback.Fire();
            }
            return;
        }
        if (tween.IsKilled)
        {
            return;
        }
        var childLocal = local - start;
        if (childLocal < 0 && !tween.HasStarted)
        {
            return;
        }
        var clamped = Math.Clamp(childLocal, 0, tween.FullDuration);
        if (!tween.HasStarted || Math.Abs(clamped - tween.Elapsed) > 1e-9 || (clamped >= tween.FullDuration && !tween.IsComplete))
        {
            tween.SetPosition(clamped);
        }
    }

    protected override void OnRewound()
    {
        foreach (var (tween, _) in items)
        {
            tween.ResetForLoop();
        }
        lastLocal = -1;
        lastLoop = 0;
    }

    protected override void OnKilled()
    {
        foreach (var (tween, _) in items)
        {
            tween.KillQuietly();
        }
    }
}
