using System.Collections;
using Engine;

namespace GameFrame;

public enum TransitionAnimaType
{
    None = 0,
    Show = 1,
    Hide = 2,
}

/// <summary>
/// The full-screen black curtain drawn above everything: <see cref="Hide"/> fades to black before a scene change,
/// <see cref="Show"/> fades the black away once the new screen is ready. Fades take 0.5 s of unscaled time.
/// </summary>
public sealed class TransitionAnima : Component, IScreenDrawable
{
    public const float FadeSeconds = 0.5f;
    public const string ViewName = "TransitionAnimaView";

    private static TransitionAnima? instance;
    private Routine? fade;

    public static TransitionAnimaType state { get; private set; } = TransitionAnimaType.None;

    /// <summary>The one curtain, made (and kept across scene loads) on first use.</summary>
    public static TransitionAnima I
    {
        get
        {
            if (!instance.IsAlive())
            {
                var view = new GameObject(ViewName);
                GameObject.KeepAcrossScenes(view);
                instance = view.AddComponent<TransitionAnima>();
                state = TransitionAnimaType.None;
            }
            return instance;
        }
    }

    /// <summary>Curtain opacity, 0 clear .. 1 black.</summary>
    public float Alpha { get; private set; }

    /// <summary>While the curtain is (becoming) black it takes every touch.</summary>
    public bool BlocksInput => state == TransitionAnimaType.Hide || Alpha > 0f;

    public int DrawOrder => 9999;

    /// <summary>Fades to black, then calls <paramref name="callback"/> once; at once when already black.</summary>
    public void Hide(Action? callback)
    {
        if (state == TransitionAnimaType.Hide && Alpha >= 1f)
        {
            callback?.Invoke();
            return;
        }
        state = TransitionAnimaType.Hide;
        StartFade(1f, callback);
    }

    /// <summary>Fades the black away, then calls <paramref name="callback"/> once; at once when already clear.</summary>
    public void Show(Action? callback = null)
    {
        if (state != TransitionAnimaType.Hide && Alpha <= 0f)
        {
            state = TransitionAnimaType.Show;
            callback?.Invoke();
            return;
        }
        state = TransitionAnimaType.Show;
        StartFade(0f, callback);
    }

    public void Draw(IDrawList2D drawList)
    {
        if (Alpha > 0f)
        {
            drawList.FillRect(new Rect(0, 0, drawList.Width, drawList.Height), Color.Black.WithAlpha(Alpha));
        }
    }

    private void StartFade(float target, Action? callback)
    {
        StopRoutine(fade);
        fade = StartRoutine(Fade(target, callback));
    }

    private IEnumerator Fade(float target, Action? callback)
    {
        var from = Alpha;
        var elapsed = 0f;
        while (elapsed < FadeSeconds)
        {
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
            Alpha = from + ((target - from) * Math.Clamp(elapsed / FadeSeconds, 0f, 1f));
        }
        Alpha = target;
        fade = null;
        callback?.Invoke();
    }
}
