using BenchmarkDotNet.Running;
using Tarnwick.Benchmarks.Rendering;

namespace Tarnwick.Benchmarks;

public static class Program
{
    /// <summary>BenchmarkDotNet's switcher, or with "render-compare" the side-by-side window run (needs a display).</summary>
    public static void Main(string[] args)
    {
        if (args is ["render-compare"])
        {
            RenderComparison.Run();
            return;
        }

        if (args is ["render-compare-one", var which])
        {
            RenderComparison.RunOne(which);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
