using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Bench;

/// <summary>
/// A measured run's wall time beside the time the runtime spent compiling on this thread meanwhile, so that a first
/// run's cost can be split into compilation and the rest (first loads, first uses) without a profiler.
/// </summary>
public readonly struct RunClock
{
    private readonly long start;
    private readonly TimeSpan compileStart;
    private readonly long methodsStart;

    private RunClock(long start, TimeSpan compileStart, long methodsStart)
    {
        this.start = start;
        this.compileStart = compileStart;
        this.methodsStart = methodsStart;
    }

    public static RunClock Start() =>
        new(Stopwatch.GetTimestamp(), JitInfo.GetCompilationTime(currentThread: true), JitInfo.GetCompiledMethodCount(currentThread: true));

    public double Seconds => Stopwatch.GetElapsedTime(start).TotalSeconds;

    /// <summary>"12 ms compiling 340 methods": this thread's compilation since the start.</summary>
    public string Compiling => string.Create(CultureInfo.InvariantCulture,
        $"{(JitInfo.GetCompilationTime(currentThread: true) - compileStart).TotalMilliseconds:F0} ms compiling {JitInfo.GetCompiledMethodCount(currentThread: true) - methodsStart} methods");
}
