/*
 * Builds one YAML text in memory and times how long the template library takes to turn it into an
 * object tree. Setup creates the library, generates the text and loads it once, so a text that
 * does not parse stops the run with its problems listed. The benchmark then loads that same text
 * again on each call, with the asset database open until Cleanup.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;

namespace Tarnwick.Benchmarks.Content;

/// <summary>Reading a template of 2,000 objects, each with a placement and a sprite renderer, from YAML text.</summary>
[MemoryDiagnoser]
public class TemplateLoadBenchmarks
{
    /// <summary>
    /// 40 groups plus 40 * 49 = 1,960 items make 2,000 objects below the root.
    /// </summary>
    private const int Groups = 40;
    private const int ItemsPerGroup = 49;

    private TemplateLibrary library = null!;
    private AssetDatabase assets = null!;
    private string yaml = "";

    [GlobalSetup]
    public void Setup()
    {
        library = ContentBenchmarkSetup.CreateLibrary(out assets);
        yaml = BuildYaml();
        var result = library.LoadText("bench.yaml", yaml);
        if (!result.Succeeded)
        {
            throw new InvalidOperationException(string.Join(Environment.NewLine, result.Problems));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => assets.Dispose();

    /// <summary>
    /// Root is dereferenced unchecked because Setup has already loaded this text successfully; the
    /// result counts direct children only, so 40 and not 2,000.
    /// </summary>
    [Benchmark]
    public int Load2000Objects() => library.LoadText("bench.yaml", yaml).Root!.Transform.ChildCount;

    private static string BuildYaml()
    {
        var text = new StringBuilder("type: tarnwick-template\nversion: 1\nroot:\n  name: Level\n  children:\n");
        for (var group = 0; group < Groups; group++)
        {
            text.Append(CultureInfo.InvariantCulture, $"    - name: Group{group}\n      transform: {{ localPosition: [{group * 10}, 0, 0] }}\n      children:\n");
            for (var item = 0; item < ItemsPerGroup; item++)
            {
                // Leading spaces set the nesting: the components appended next must line up with
                // this item's transform, or they would not belong to it.
                text.Append(CultureInfo.InvariantCulture, $"        - name: Item{item}\n          transform: {{ localPosition: [0, {item * 5}, 0], localEuler: [0, 0, {item}] }}\n");
                text.Append("          components:\n            - class: SpriteRenderer\n              color: \"#FFCC00\"\n              size: [32, 32]\n");
            }
        }

        return text.ToString();
    }
}
