
namespace Proj_qilv;

/// <summary>
/// The argument arrays of messages that carry one flag, made once: the drops and taps that send them every time
/// make none. No listener writes into a message's arguments.
/// </summary>
public static class FlagArgs
{
    public static readonly object?[] On = [true];
    public static readonly object?[] Off = [false];
}
