using BenchmarkDotNet.Running;
using Tarnwick.Benchmarks.Rendering;

namespace Tarnwick.Benchmarks;

public static class Program
{
    /// <summary>BenchmarkDotNet's switcher, or with "render-compare" the side-by-side window run, with "idle-bare N" a
    /// bare window that only clears for N frames at 60 a second (both need a display).</summary>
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

        if (args is ["idle-bare", var frames])
        {
            BareIdleWindow.Run(int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture), framesPerSecond: 60);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
