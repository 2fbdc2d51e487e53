/*
 * Runs the timed show and hide effects of windows and matches a list of row views to its data.
 * ObjectAnim is an iterator, so nothing happens until a coroutine runner steps it; it starts the
 * tweens without awaiting them, then waits the same length of time. Fades go through Fade, while
 * scaling is done in place.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>The standard window animations and filling a list of row views from data.</summary>
public static class UIUtils
{
    /// <summary>Fades or scales <paramref name="target"/> over <paramref name="time"/> seconds of game time, then waits that long.</summary>
    public static IEnumerator ObjectAnim(GameObject? target, EUIAnim anim, float time)
    {
        if (anim == EUIAnim.None || !target.IsAlive())
        {
            yield break;
        }
        switch (anim)
        {
            case EUIAnim.FadeIn:
            case EUIAnim.FadeOut:
                Fade(target, anim == EUIAnim.FadeIn, time);
                break;
            case EUIAnim.ScaleIn:
                {
                    // The scale found here becomes the end size, so it must be read before the
                    // zeroing, and the object must have its full size when this starts.
                    var scale = target.Transform.LocalScale;
                    target.Transform.LocalScale = Vector3.Zero;
                    target.Transform.TweenScale(scale, time).SetEase(Ease.OutBack);
                    break;
                }
            case EUIAnim.ScaleOut:
                target.Transform.TweenScale(Vector3.Zero, time).SetEase(Ease.InBack);
                break;
            default:
                yield break;
        }
        yield return new WaitForSeconds(time);
    }

    /// <summary>Refreshes and shows one row per data item, hides the rows left over, and asks for rows still missing.</summary>
    public static void RefreshList<TRow, TData>(List<TRow> rows, List<TData> datas, Action<TRow, TData>? refresh, Action<TData>? create)
        where TRow : UIObject
    {
        // Counted before create runs, so rows it appends are not visited here. With 3 rows and 5
        // items, rows 0 to 2 are refreshed and create gets items 3 and 4, which it must fill
        // itself.
        var rowCount = rows.Count;
        for (var i = 0; i < rowCount; i++)
        {
            if (i < datas.Count)
            {
                refresh?.Invoke(rows[i], datas[i]);
                rows[i].gameObject?.SetActive(true);
            }
            else
            {
                rows[i].gameObject?.SetActive(false);
            }
        }
        for (var j = rowCount; j < datas.Count; j++)
        {
            create?.Invoke(datas[j]);
        }
    }

    private static void Fade(GameObject target, bool fadeIn, float time)
    {
        if (target.GetComponent<CanvasGroup>() is { } group)
        {
            CLog.LogCode(string.Format("target[{0}]找到了CanvasGroup，优先使用CanvasGroup控制UI渐隐", target.Name));
            group.Alpha = fadeIn ? 0f : 1f;
            group.TweenFade(fadeIn ? 1f : 0f, time);
            return;
        }
        var graphics = target.GetComponentsInChildren<Graphic>();
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var graphic = graphics[i];
            // Each graphic's own alpha is read before it is zeroed, so one at 0.5 fades back to
            // 0.5, not to 1.
            var alpha = graphic.Color.A;
            if (fadeIn)
            {
                graphic.Color = graphic.Color.WithAlpha(0f);
                graphic.TweenFade(alpha, time);
            }
            else
            {
                graphic.TweenFade(0f, time);
            }
        }
    }
}
