using BenchmarkDotNet.Running;
using Tarnwick.Benchmarks.Levels;
using Tarnwick.Benchmarks.Rendering;

namespace Tarnwick.Benchmarks;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher, or with "render-compare [--sprites N,N] [--size PX] [--rounds R] [--frames F]" the
    /// side-by-side window run, with "idle-bare N" a bare window that only clears for N frames at 60 a second (both
    /// need a display), with "level-opens [--rounds N] [--game PATH]" every level opened in turn in a window.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args is ["render-compare", .. var options])
        {
            RenderComparison.Run(options);
            return;
        }

        if (args is ["render-compare-one", var which, var sprites, var pixels, var frames])
        {
            RenderComparison.RunOne(which, Whole(sprites), Whole(pixels), Whole(frames));
            return;
        }

        if (args is ["level-opens", .. var levelOptions])
        {
            LevelOpenBenchmark.Run(levelOptions);
            return;
        }

        if (args is ["idle-bare", var idleFrames])
        {
            BareIdleWindow.Run(Whole(idleFrames), framesPerSecond: 60);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static int Whole(string value) => int.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
}
