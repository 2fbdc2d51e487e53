using System.Numerics;
using Engine;

namespace Proj_qilv;

/// <summary>
/// A local move a transform makes again and again (the baskets' row sliding out to an open drawer and back), kept as
/// one tween and aimed again once it has stopped, so the move makes no tween. A move asked for while the kept one
/// still runs is a tween of its own beside it, as every move was before, so overlapping moves play as they did.
/// </summary>
public sealed class KeptLocalMove
{
    private Tweener<Vector3>? kept;

    public void To(Transform target, Vector3 place, float seconds)
    {
        if (kept is { IsPlaying: false } stopped && stopped.Target == target && stopped.Reaim(place, seconds))
        {
            return;
        }
        var fresh = target.TweenLocalMove(place, seconds);
        if (kept is not { IsPlaying: true })
        {
            kept = fresh;
        }
    }
}
