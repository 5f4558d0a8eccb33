/*
 * Checks that the game's compiled code respects the folder layers. TypeReferences supplies the
 * type-to-type uses, GameFolders maps a type name to its folder, and FolderLayers judges each pair
 * of folders. The other tests pin the layer rule itself with examples and keep the architecture
 * notes in step with the layer table.
 */
namespace Tarnwick.Game.Tests.architecture;

public sealed class FolderDependencyTests
{
    [Fact]
    public void Every_folder_of_the_game_uses_only_its_own_layer_and_those_below()
    {
        var folders = GameFolders.ByTypeName();
        // Collected rather than asserted one by one, so a single run lists the problems together,
        // in a stable order.
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (type, used) in TypeReferences.Of(typeof(GameLevel).Assembly).Where(entry => IsGameType(entry.Key)))
        {
            if (FolderOf(type, folders) is not { } from)
            {
                problems.Add($"{type.Name} has no source file named after it");
                continue;
            }

            foreach (var other in used.Where(IsGameType))
            {
                // A used type without a folder is skipped here because it is reported on its own
                // turn in the outer loop.
                if (FolderOf(other, folders) is { } to && to != from && FolderLayers.Check(from, to) is { } problem)
                {
                    problems.Add($"{problem} ({type.Name} uses {other.Name})");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("settings", "framework", null)]
    [InlineData("framework", "settings", "framework/ may not use settings/, which lies in a higher layer")]
    [InlineData("utilities", "screens", "utilities/ may not use screens/, which lies in a higher layer")]
    [InlineData("services", "utilities", null)]
    [InlineData("screens", "ads", null)]
    [InlineData("ads", "screens", null)]
    [InlineData("hosting", "flow", null)]
    [InlineData("flow", "hosting", "flow/ may not use hosting/, which lies in a higher layer")]
    [InlineData("gadgets", "framework", "the folder 'gadgets' has no layer: give it one in FolderLayers and docs/architecture.md")]
    public void A_use_is_allowed_only_within_a_layer_or_downwards(string user, string used, string? problem) =>
        Assert.Equal(problem, FolderLayers.Check(user, used));

    [Fact]
    public void The_layers_named_in_the_architecture_notes_are_those_the_test_checks()
    {
        var notes = File.ReadAllText(Path.Combine(GameFolders.SourceRoot, "..", "..", "docs", "architecture.md"));

        // Matches the exact table cell, so order and spacing count: the second layer must appear
        // as "| `settings/`, `localization/` |".
        Assert.All(FolderLayers.Layers, layer => Assert.Contains("| " + string.Join(", ", layer.Select(folder => $"`{folder}/`")) + " |", notes, StringComparison.Ordinal));
    }

    private static bool IsGameType(Type type) => type.Namespace == "Tarnwick" && !type.Name.StartsWith('<');

    /// <summary>
    /// Reflection names a generic type with its arity, such as "Node`1", while the folder map holds
    /// "Node", so the part from the backtick on is cut off.
    /// </summary>
    private static string? FolderOf(Type type, Dictionary<string, string> folders) =>
        folders.GetValueOrDefault(type.Name.Split('`')[0]);
}
