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
    private readonly TimeSpan pausesStart;
    private readonly int collectionsStart;
    private readonly double processorStart;

    private RunClock(long start, TimeSpan compileStart, long methodsStart, TimeSpan pausesStart, int collectionsStart, double processorStart)
    {
        this.start = start;
        this.processorStart = processorStart;
        this.compileStart = compileStart;
        this.methodsStart = methodsStart;
        this.pausesStart = pausesStart;
        this.collectionsStart = collectionsStart;
    }

    public static RunClock Start() =>
        new(Stopwatch.GetTimestamp(), JitInfo.GetCompilationTime(currentThread: true), JitInfo.GetCompiledMethodCount(currentThread: true),
            GC.GetTotalPauseDuration(), GC.CollectionCount(0), ThreadCpu.Milliseconds());

    public double Seconds => Stopwatch.GetElapsedTime(start).TotalSeconds;

    /// <summary>
    /// "95 ms on the processor = 80x": this thread's processor time since the start and the game time over it, which
    /// other processes on a loaded machine move far less than the wall time.
    /// </summary>
    public string Processor(double gameSeconds)
    {
        var ms = ThreadCpu.Milliseconds() - processorStart;
        return string.Create(CultureInfo.InvariantCulture, $"{ms:F0} ms on the processor = {gameSeconds * 1000 / ms:F0}x");
    }

    /// <summary>"12 ms compiling 340 methods, 3 ms in 2 collections": this thread's compilation and the collections' pauses since the start.</summary>
    public string Compiling => string.Create(CultureInfo.InvariantCulture,
        $"{(JitInfo.GetCompilationTime(currentThread: true) - compileStart).TotalMilliseconds:F0} ms compiling {JitInfo.GetCompiledMethodCount(currentThread: true) - methodsStart} methods, {(GC.GetTotalPauseDuration() - pausesStart).TotalMilliseconds:F0} ms in {GC.CollectionCount(0) - collectionsStart} collections");
}
