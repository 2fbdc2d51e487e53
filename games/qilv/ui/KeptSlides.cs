using System.Numerics;
using Engine;

namespace Proj_qilv.UI.MainMenu;

/// <summary>
/// Slides buttons to a place and size over 0.3 s, one pair of tweens per button made once and aimed again on each
/// slide (a drop slides the recall button, a score change the next-level ones): each plays as a new pair would, from
/// where the button stands at its next update, whether the last slide ran, finished or some other code killed it.
/// Each slide first stops every other tween of the button, as a kill by target would.
/// </summary>
public sealed class KeptSlides
{
    private const float Seconds = 0.3f;

    // Stands in as the pair's target while the button's other tweens are killed by target.
    private static readonly object Aside = new();

    private readonly Dictionary<RectTransform, (Tweener<Vector2> Move, Tweener<Vector3> Size)> pairs = [];

    public void Slide(RectTransform rect, Vector2 place, Vector3 scale)
    {
        if (pairs.TryGetValue(rect, out var kept))
        {
            kept.Move.SetTarget(Aside);
            kept.Size.SetTarget(Aside);
            Tweens.Kill(rect);
            kept.Move.SetTarget(rect);
            kept.Size.SetTarget(rect);
            if (kept.Move.Reaim(place, Seconds) && kept.Size.Reaim(scale, Seconds))
            {
                return;
            }
        }
        Tweens.Kill(rect);
        pairs[rect] = (rect.TweenAnchorPos(place, Seconds), rect.TweenScale(scale, Seconds));
    }

    /// <summary>Kills the kept tweens.</summary>
    public void Clear()
    {
        foreach (var (move, size) in pairs.Values)
        {
            move.Kill();
            size.Kill();
        }
        pairs.Clear();
    }
}
