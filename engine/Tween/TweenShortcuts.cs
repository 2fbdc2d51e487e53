/*
 * Builds tweens that drive a property of a transform, UI piece, material or camera. Plain
 * properties go through Tweens.On with static delegates that cast the owner back to its type;
 * where a delegate must capture more, such as a material's property name, the closure forms
 * Tweens.To, Path and Offset are used and the target is set here. Either way the tween is
 * registered as it is made and can be found by its target. The start value is read at the tween's
 * first update, not at the call. Punch and Shake supply the offset curves that an OffsetTweener
 * adds to that start.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Chooses what is interpolated: Fast slerps quaternions, FastBeyond360 lerps the three Euler
/// angles as plain numbers. From zero to (0, 360, 0), Fast sees the same rotation at both ends and
/// does not turn, while the other passes through 90, 180 and 270.
/// </summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation.</summary>
    Fast,

    /// <summary>Through the Euler angles as given (a 360 on an axis spins once).</summary>
    FastBeyond360,
}

/// <summary>Tweens of the common properties of transforms, UI pieces, materials and cameras.</summary>
public static class TweenShortcuts
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.On(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, end, duration);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.On(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, end, duration);

    /// <summary>
    /// The setter reads the position afresh at each step and replaces X alone, so this can run
    /// beside TweenMoveY on one transform. TweenMove writes the whole vector and would overwrite
    /// both.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        Tweens.On(t, static o => ((Transform)o).Position.X, static (o, v) => ((Transform)o).Position = ((Transform)o).Position with { X = v }, end, duration);

    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Tweens.On(t, static o => ((Transform)o).Position.Y, static (o, v) => ((Transform)o).Position = ((Transform)o).Position with { Y = v }, end, duration);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.On(t, static o => ((Transform)o).LocalPosition.X, static (o, v) => ((Transform)o).LocalPosition = ((Transform)o).LocalPosition with { X = v }, end, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.On(t, static o => ((Transform)o).LocalPosition.Y, static (o, v) => ((Transform)o).LocalPosition = ((Transform)o).LocalPosition with { Y = v }, end, duration);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.On(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, end, duration);

    /// <summary>
    /// Spreads the one number over all three axes, so a scale that was uneven ends up uniform.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>World rotation to Euler angles (degrees).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Tweens.On(t, static o => ((Transform)o).Rotation, static (o, v) => ((Transform)o).Rotation = v, EulerMath.FromEuler(endEuler), duration)
            : Tweens.On(t, static o => ((Transform)o).EulerAngles, static (o, v) => ((Transform)o).EulerAngles = v, endEuler, duration);

    /// <summary>
    /// The two modes make tweens of different value types (Quaternion and Vector3), so the result
    /// is the base Tween. The options for Tweener, such as From and SetRelative, need a cast first.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Tweens.On(t, static o => ((Transform)o).LocalRotation, static (o, v) => ((Transform)o).LocalRotation = v, EulerMath.FromEuler(endEuler), duration)
            : Tweens.On(t, static o => ((Transform)o).LocalEulerAngles, static (o, v) => ((Transform)o).LocalEulerAngles = v, endEuler, duration);

    /// <summary>Turns to face a world point (forward axis towards it).</summary>
    public static Tweener<Quaternion> TweenLookAt(this Transform t, Vector3 point, float duration, Vector3? up = null)
    {
        // The end value is the present rotation until the start callback works out the real one;
        // it remains the end if no direction can be found.
        var tween = Tweens.To(() => t.Rotation, v => t.Rotation = v, t.Rotation, duration).SetTarget(t);
        // Attached in a second statement because the callback refers to the tween variable, which
        // has to be declared first.
        tween.OnStart(() =>
        {
            // Measured when the tween starts, so moves made during a delay count. The point itself
            // was fixed by the call.
            var dir = point - t.Position;
            // Compares squared length, so the limit is a distance of 0.000001; a point on the
            // transform itself gives no direction to look along.
            if (dir.LengthSquared() > 1e-12f)
            {
                // Called without restart: it replaces the end value only and leaves the start
                // value and the play position alone.
                tween.ChangeEndValue(EulerMath.LookRotation(dir, up ?? Vector3.UnitY));
            }
        });
        return tween;
    }

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.On(rt, static o => ((RectTransform)o).AnchoredPosition, static (o, v) => ((RectTransform)o).AnchoredPosition = v, end, duration);

    public static Tweener<Vector3> TweenAnchorPos3D(this RectTransform rt, Vector3 end, float duration) =>
        Tweens.On(rt, static o => ((RectTransform)o).AnchoredPosition3D, static (o, v) => ((RectTransform)o).AnchoredPosition3D = v, end, duration);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.On(rt, static o => ((RectTransform)o).SizeDelta, static (o, v) => ((RectTransform)o).SizeDelta = v, end, duration);

    /// <summary>
    /// Writes all four channels, alpha included, so it competes with a TweenFade on the same
    /// graphic for the alpha.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tweens.On(g, static o => ((Graphic)o).Color, static (o, v) => ((Graphic)o).Color = v, end, duration);

    /// <summary>
    /// Takes the graphic's colour as it is at each step and changes its alpha, so colour changes
    /// made elsewhere meanwhile are kept.
    /// </summary>
    public static Tweener<float> TweenFade(this Graphic g, float endAlpha, float duration) =>
        Tweens.On(g, static o => ((Graphic)o).Color.A, static (o, v) => ((Graphic)o).Color = ((Graphic)o).Color.WithAlpha(v), endAlpha, duration);

    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.On(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, endAlpha, duration);

    public static Tweener<float> TweenFill(this Image image, float endAmount, float duration) =>
        Tweens.On(image, static o => ((Image)o).FillAmount, static (o, v) => ((Image)o).FillAmount = v, endAmount, duration);

    public static Tweener<float> TweenValue(this Slider slider, float end, float duration) =>
        Tweens.On(slider, static o => ((Slider)o).Value, static (o, v) => ((Slider)o).Value = v, end, duration);

    /// <summary>
    /// The property name has to be captured, which the shared static delegates cannot do, hence
    /// closures. Tweens.To sets no target, so without SetTarget a Tweens.Kill on the material would
    /// not find this tween.
    /// </summary>
    public static Tweener<Color> TweenColor(this Material m, Color end, float duration, string property = "_Color") =>
        Tweens.To(() => m.GetColor(property), v => m.SetColor(property, v), end, duration).SetTarget(m);

    public static Tweener<float> TweenFade(this Material m, float endAlpha, float duration, string property = "_Color") =>
        Tweens.To(() => m.GetColor(property).A, v => m.SetColor(property, m.GetColor(property).WithAlpha(v)), endAlpha, duration).SetTarget(m);

    public static Tweener<float> TweenFloat(this Material m, string property, float end, float duration) =>
        Tweens.To(() => m.GetFloat(property), v => m.SetFloat(property, v), end, duration).SetTarget(m);

    public static Tweener<float> TweenFieldOfView(this Camera camera, float end, float duration) =>
        Tweens.On(camera, static o => ((Camera)o).FieldOfView, static (o, v) => ((Camera)o).FieldOfView = v, end, duration);

    public static Tweener<float> TweenOrthoSize(this Camera camera, float end, float duration) =>
        Tweens.On(camera, static o => ((Camera)o).OrthographicSize, static (o, v) => ((Camera)o).OrthographicSize = v, end, duration);

    /// <summary>Counts a number shown in a text from <paramref name="from"/> to <paramref name="to"/> (format as for long.ToString).</summary>
    public static Tweener<float> TweenNumber(this Text text, long from, long to, float duration, string format = "0") =>
        Tweens.Value(from, to, duration, v => text.Content = ((long)Math.Round(v)).ToString(format, System.Globalization.CultureInfo.InvariantCulture)).SetTarget(text);

    /// <summary>Moves through world points (starting from the current position).</summary>
    public static PathTweener TweenPath(this Transform t, Vector3[] points, float duration, PathType type = PathType.Linear) =>
        Tweens.Path(() => t.Position, v => t.Position = v, points, duration, type).SetTarget(t);

    /// <summary>
    /// Hands over the caller's array itself, and the tween reads it when it starts. TweenAnchorPath
    /// differs: it converts the points into a new array, so later edits to the caller's points do
    /// not reach its tween.
    /// </summary>
    public static PathTweener TweenLocalPath(this Transform t, Vector3[] points, float duration, PathType type = PathType.Linear) =>
        Tweens.Path(() => t.LocalPosition, v => t.LocalPosition = v, points, duration, type).SetTarget(t);

    /// <summary>Moves a rectangle's anchored position through 2D points.</summary>
    public static PathTweener TweenAnchorPath(this RectTransform rt, Vector2[] points, float duration, PathType type = PathType.Linear) =>
        Tweens.Path(() => new Vector3(rt.AnchoredPosition, 0), v => rt.AnchoredPosition = new Vector2(v.X, v.Y), [.. points.Select(static p => new Vector3(p, 0))], duration, type).SetTarget(rt);

    /// <summary>A push towards <paramref name="punch"/> that springs back through the start, <paramref name="vibrato"/> swings, ending at the start.</summary>
    public static OffsetTweener TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Offset(() => t.LocalPosition, v => t.LocalPosition = v, Punch(punch, vibrato, elasticity), duration).SetTarget(t);

    /// <summary>
    /// The punch is added to the scale, not multiplied. From a scale of 1 with a punch of 0.2 and
    /// 10 swings, the first peak is about 1.19.
    /// </summary>
    public static OffsetTweener TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Offset(() => t.LocalScale, v => t.LocalScale = v, Punch(punch, vibrato, elasticity), duration).SetTarget(t);

    /// <summary>
    /// The offset is added to the local Euler angles, so the punch is given in the same unit as
    /// they are, axis by axis.
    /// </summary>
    public static OffsetTweener TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Offset(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, Punch(punch, vibrato, elasticity), duration).SetTarget(t);

    /// <summary>Random jolts within <paramref name="strength"/> per axis, <paramref name="vibrato"/> per second, ending at the start.</summary>
    public static OffsetTweener TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Offset(() => t.LocalPosition, v => t.LocalPosition = v, Shake(strength, duration, vibrato, randomness, fadeOut), duration).SetTarget(t);

    /// <summary>
    /// The strength is added to the scale found at the start: 0.1 on an axis at scale 2 moves
    /// between 1.9 and 2.1.
    /// </summary>
    public static OffsetTweener TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Offset(() => t.LocalScale, v => t.LocalScale = v, Shake(strength, duration, vibrato, randomness, fadeOut), duration).SetTarget(t);

    public static OffsetTweener TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Offset(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, Shake(strength, duration, vibrato, randomness, fadeOut), duration).SetTarget(t);

    /// <summary>
    /// A single strength shakes about Z alone, the turn within the plane of a 2D view.
    /// </summary>
    public static OffsetTweener TweenShakeRotation(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakeRotation(duration, new Vector3(0, 0, strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Returns the offset as a function of the eased fraction: a sine wave under an envelope that
    /// falls in a straight line to zero.
    /// </summary>
    private static Func<float, Vector3> Punch(Vector3 punch, int vibrato, float elasticity)
    {
        // Counts half waves, so the offset crosses zero at each multiple of 1/swings. A vibrato of
        // zero or less still gives one push out and back.
        var swings = Math.Max(1, vibrato);
        return t =>
        {
            var s = MathF.Sin(t * swings * MathF.PI);
            // Elasticity scales only the half waves that go against the punch: 0 removes the swing
            // past the start, 1 keeps it in full.
            var k = s >= 0 ? s : s * Math.Clamp(elasticity, 0f, 1f);
            // With 10 swings and elasticity 0.5, t = 0.05 gives 0.95 of the punch, and t = 0.15
            // gives -0.5 * 0.85 = -0.425 of it.
            return punch * (k * (1f - t));
        };
    }

    /// <summary>Points at fixed times, drawn from a generator seeded by the settings, so a shake is the same every run.</summary>
    private static Func<float, Vector3> Shake(Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut)
    {
        // One jolt per 1/vibrato seconds, rounded up: 10 per second over 0.25 s gives 3. The lower
        // limits keep at least two jolts for a zero duration or vibrato.
        var count = Math.Max(2, (int)MathF.Ceiling(Math.Max(1, vibrato) * Math.Max(0.01f, duration)));
        var random = new Random(HashCode.Combine(strength, duration, vibrato, randomness));
        // Maps 0..180 to 0..1. At 0 there is no jitter, and the jolts flip back and forth along
        // one diagonal.
        var spread = Math.Clamp(randomness, 0f, 180f) / 180f;
        var points = new Vector3[count + 1];
        var previous = Vector3.One;
        for (var i = 0; i < count; i++)
        {
            // Each jolt swings roughly opposite to the last, bent by the randomness.
            var dir = -previous + new Vector3(Jitter(random, spread), Jitter(random, spread), Jitter(random, spread));
            // Jitter can cancel the reversed direction almost exactly, and normalizing a zero
            // vector yields NaN. Either branch keeps each component within -1..1, which holds each
            // axis within its strength.
            dir = dir.LengthSquared() < 1e-6f ? Vector3.One : Vector3.Normalize(dir);
            // Stored before strength and fade are applied, so the next reversal works from the
            // bare direction and weighs the same against the jitter.
            previous = dir;
            // With 5 jolts the factors are 1, 0.8, 0.6, 0.4 and 0.2; without fading each jolt has
            // full strength.
            var fade = fadeOut ? 1f - (i / (float)count) : 1f;
            points[i] = dir * strength * fade;
        }
        points[count] = Vector3.Zero;
        return t =>
        {
            // Turns the fraction into a position counted in jolts. The clamp matters for eases
            // that overshoot, since a negative value would index before the array.
            var f = Math.Clamp(t, 0f, 1f) * count;
            // At t = 1 the position equals count, so the index is held at the last segment.
            var i = Math.Min((int)f, count - 1);
            // Segment i runs from the point before it to points[i], and the first begins at zero
            // so the shake starts without a jump. With 5 jolts, t = 0.5 gives 2.5: halfway from
            // points[1] to points[2].
            var from = i == 0 ? Vector3.Zero : points[i - 1];
            return Vector3.Lerp(from, points[i], f - i);
        };
    }

    /// <summary>
    /// Shifts a draw from 0..1 to -0.5..0.5 and widens it to -2..2 times the spread; the default
    /// randomness of 90 (spread 0.5) gives -1..1.
    /// </summary>
    private static float Jitter(Random random, float spread) => ((float)random.NextDouble() - 0.5f) * 4f * spread;
}
