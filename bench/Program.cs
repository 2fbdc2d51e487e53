using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// The benchmarks (BenchmarkDotNet: <c>--filter '*'</c> and its other options), or one of the quick measures:
/// <c>alloc</c> prints the headless bytes and milliseconds per frame of every screen.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "alloc")
        {
            return AllocationReport.Run(args[1..]);
        }
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        // A benchmark that threw or failed to build fails the run, so CI notices one that rotted.
        var failed = summaries.Any(static s => s.HasCriticalValidationErrors || s.Reports.Any(static r => !r.Success));
        return failed ? 1 : 0;
    }
}
