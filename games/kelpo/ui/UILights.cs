using System.Numerics;
using Engine;

namespace Proj_kelpo.UI;

/// <summary>
/// The screens' light effects (supply 1001, new fighter 1002, offline 1003, HUD gold 1004): a turning star glow
/// behind a panel, by id; a timed one removes itself.
/// </summary>
public static class UILights
{
    private static readonly Dictionary<int, (GameObject Glow, Tween Spin)> Shown = [];
    private static int nextId;

    public static int Show(int effectId, Transform parent, float lifetime = 0f)
    {
        var colour = effectId switch
        {
            EffectDefine.UI_Supply_Light => new Color(1f, 0.85f, 0.35f, 0.55f),
            EffectDefine.UI_NewCharacter_Light => new Color(0.6f, 0.9f, 1f, 0.55f),
            EffectDefine.UI_Offline_Light => new Color(1f, 0.95f, 0.6f, 0.55f),
            _ => new Color(1f, 0.8f, 0.2f, 0.8f),
        };
        var size = effectId == EffectDefine.UI_Game_Gold ? 140f : 620f;
        // Behind the target: a sibling drawn just before it, at its place.
        var holder = parent.Parent ?? parent;
        var glow = UIFactory.CreateImage("light" + effectId, holder, new Vector2(size, size), colour, PlaceholderArt.Icon(IconShape.Star, 128, Color.White));
        glow.RaycastTarget = false;
        if (holder != parent && parent is RectTransform target)
        {
            glow.RectTransform.AnchoredPosition = target.AnchoredPosition;
            glow.Transform.SetSiblingIndex(parent.GetSiblingIndex());
        }
        var spin = glow.Transform.TweenLocalRotate(new Vector3(0, 0, -360), 6f, RotateMode.FastBeyond360).SetLoops(-1).SetEase(Ease.Linear);
        var id = ++nextId;
        Shown[id] = (glow.GameObject, spin);
        if (lifetime > 0f)
        {
            glow.Transform.TweenScale(1.4f, lifetime).OnComplete(() => Close(id));
        }
        return id;
    }

    public static void Close(int id)
    {
        if (!Shown.Remove(id, out var shown))
        {
            return;
        }
        shown.Spin.Kill();
        if (shown.Glow.IsAlive())
        {
            EngineObject.Destroy(shown.Glow);
        }
    }
}
