namespace GameFrame;

/// <summary>
/// The app's host layer as the native services see it. On a phone this is the platform host; on the desktop a
/// stand-in answers. With no host installed (or while <see cref="AppSetting.IsIgnoreSDK"/> is set) every question
/// gets its empty answer.
/// </summary>
public interface INativeHost
{
    /// <summary>
    /// A static method of a host class (one of <see cref="HostClasses"/>), called by name, synchronously on the main
    /// thread. Arguments are int, long, bool, float, text or int array; the result is null (none), bool, int, long,
    /// float or text. A method the host does not know answers null. The argument array is the caller's again once
    /// the call returns (reports sent over and over reuse theirs): a host that keeps arguments copies them.
    /// </summary>
    object? Call(string className, string method, object?[] args);

    /// <summary>
    /// <see cref="Call"/> for a bool result. A host that knows its answers' kinds answers without boxing them, so a
    /// question asked every second or every move costs nothing; by default the boxed answer is read as
    /// <see cref="NativeAnswers"/> reads it.
    /// </summary>
    bool CallBool(string className, string method, object?[] args) => NativeAnswers.Bool(Call(className, method, args));

    /// <summary><see cref="Call"/> for an int result (see <see cref="CallBool"/>).</summary>
    int CallInt(string className, string method, object?[] args) => NativeAnswers.Int(Call(className, method, args));

    /// <summary><see cref="Call"/> for a long result (see <see cref="CallBool"/>).</summary>
    long CallLong(string className, string method, object?[] args) => NativeAnswers.Long(Call(className, method, args));

    /// <summary><see cref="Call"/> for a float result (see <see cref="CallBool"/>).</summary>
    float CallFloat(string className, string method, object?[] args) => NativeAnswers.Float(Call(className, method, args));

    /// <summary>
    /// The oldest answer the host posted before <paramref name="beforeFrame"/> for the object "ZRBSDKManager", so
    /// that an answer never arrives inside the call that caused it. False when none waits.
    /// </summary>
    bool TryTakeAnswer(int beforeFrame, out HostAnswer answer);
}

/// <summary>
/// How a host's answer reads as each result kind: a number of another kind is taken when it fits, anything else is
/// the kind's empty value.
/// </summary>
public static class NativeAnswers
{
    public static bool Bool(object? answer) => answer is bool value && value;

    public static int Int(object? answer) => answer switch
    {
        int value => value,
        long value when value is >= int.MinValue and <= int.MaxValue => (int)value,
        _ => 0,
    };

    public static long Long(object? answer) => answer switch
    {
        long value => value,
        int value => value,
        _ => 0,
    };

    public static float Float(object? answer) => answer switch
    {
        float value => value,
        double value => (float)value,
        int value => value,
        _ => 0f,
    };

    public static int Int(long answer) => answer is >= int.MinValue and <= int.MaxValue ? (int)answer : 0;
}

/// <summary>An answer of the host layer: the method of a component on "ZRBSDKManager" and its one text (often JSON).</summary>
public readonly record struct HostAnswer(string Method, string? Text);

/// <summary>The host classes the native layer calls.</summary>
public static class HostClasses
{
    public const string GameActHelper = "com.mirtoke.game.GameActHelper";
    public const string BaseActivityHelper = "com.mirtoke.common.BaseActivityHelper";
    public const string AdsManagerTemplate = "com.mirtoke.ad.AdsManagerTemplate";
    public const string Cocos2dxAdsViewHelper = "com.mirtoke.game.feed.Cocos2dxAdsViewHelper";
    public const string FeedAdsGameHelper = "com.mirtoke.game.feed.FeedAdsGameHelper";
    public const string AdsManager = "com.mirtoke.ad.AdsManager";
    public const string ShareHelper = "com.mirtoke.game.helper.ShareHelper";
    public const string PayManagerTemplate = "com.mirtoke.ad.PayManagerTemplate";
}

public static class NativeHost
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public INativeHost? installed;
    }

    /// <summary>The installed host, or null when none is (or the host is to be ignored).</summary>
    public static INativeHost? Current => AppSetting.IsIgnoreSDK ? null : Run.installed;

    public static void Install(INativeHost? host) => Run.installed = host;
}
