using BenchmarkDotNet.Attributes;

namespace Tarnwick.Benchmarks.Game;

/// <summary>
/// The log prefix once its call site is resolved: a formatted message of two values, and a call below the threshold
/// (which prints nothing and must cost next to nothing).
/// </summary>
[MemoryDiagnoser]
public class LoggerBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        if (!Format().StartsWith("[LoggerBenchmarks#Format] [", StringComparison.Ordinal))
        {
            throw new InvalidOperationException("the prefix does not name the calling class: " + Format());
        }
    }

    [Benchmark]
    public string Format() => Logger.MessageFormat("不存在该关卡名: ", 7);

    [Benchmark]
    public void HiddenInfo() => Logger.Info("hidden", 7);
}
