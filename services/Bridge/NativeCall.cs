namespace GameFrame;

/// <summary>
/// Typed static calls into the host layer. While no host is installed (or <see cref="AppSetting.IsIgnoreSDK"/> is
/// set) no call is made and each form answers its empty value: false, 0, 0.0 or null.
/// </summary>
public static class NativeCall
{
    public static void Void(string className, string method, params object?[] args) =>
        NativeHost.Current?.Call(className, method, args);

    public static bool Bool(string className, string method, params object?[] args) =>
        NativeHost.Current?.CallBool(className, method, args) ?? false;

    public static int Int(string className, string method, params object?[] args) =>
        NativeHost.Current?.CallInt(className, method, args) ?? 0;

    public static long Long(string className, string method, params object?[] args) =>
        NativeHost.Current?.CallLong(className, method, args) ?? 0;

    public static float Float(string className, string method, params object?[] args) =>
        NativeHost.Current?.CallFloat(className, method, args) ?? 0f;

    public static string? String(string className, string method, params object?[] args) =>
        NativeHost.Current?.Call(className, method, args) as string;
}
