using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Benchmarks.Content;

/// <summary>The game's content folder and a template library that knows the benchmark's classes.</summary>
internal static class ContentBenchmarkSetup
{
    public static TemplateLibrary CreateLibrary(out AssetDatabase assets)
    {
        assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        return new TemplateLibrary(assets, new ComponentRegistry([typeof(Component).Assembly, typeof(Tally).Assembly]));
    }
}
