/*
 * Loads a template from YAML text once, copies it into a new world and times calls to the callback
 * list on the copy's Tally. Setup has to run first, since it fills the list and tally that the
 * benchmark uses, and the asset database it opens stays open until Cleanup. Every call adds to the
 * same Tally, so its total carries over from one invocation to the next.
 */
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Benchmarks.Content;

/// <summary>Invoking a 10-entry callback list loaded from YAML and copied into a world; it should allocate nothing.</summary>
[MemoryDiagnoser]
public class LoadedCallbackBenchmarks
{
    /// <summary>
    /// Entries with fixed arguments add 1 + 2.5 + 4 (the length of "goal") + 1 + 1 - 1 = 8.5 to the
    /// total per call; the dynamic entry states no value of its own.
    /// </summary>
    private const string Yaml = """
        type: tarnwick-template
        version: 1
        root:
          name: Root
          components:
            - class: Tally
              onTrigger:
                - { target: ., component: Tally, method: Add }
                - { target: ., component: Tally, method: AddNumber, number: 2.5 }
                - { target: ., component: Tally, method: AddText, text: goal }
                - { target: ., component: Tally, method: AddFlag, bool: true }
                - { target: ., component: Tally, method: AddFlag, dynamic: true }
                - { target: ., component: Tally, method: AddFrom, object: Child }
                - { target: Child, method: SetActive, bool: true }
                - { target: ., component: Tally, method: Add }
                - { target: ., component: Tally, method: AddNumber, number: -1 }
                - { target: ., component: Tally, method: AddFrom, object: . }
          children:
            - name: Child
        """;

    private AssetDatabase assets = null!;
    private Tally tally = null!;
    private CallbackList list = null!;

    [GlobalSetup]
    public void Setup()
    {
        var library = ContentBenchmarkSetup.CreateLibrary(out assets);
        var result = library.LoadText("callbacks.yaml", Yaml);
        if (!result.Succeeded)
        {
            throw new InvalidOperationException(string.Join(Environment.NewLine, result.Problems));
        }

        tally = new World().Instantiate(result.Root!).GetComponent<Tally>()!;
        list = tally.onTrigger;
        // One call before measuring keeps any first-call work out of the timings.
        list.Invoke();
    }

    [GlobalCleanup]
    public void Cleanup() => assets.Dispose();

    [Benchmark]
    public float Invoke10Entries()
    {
        list.Invoke(true);
        return tally.Total;
    }
}
