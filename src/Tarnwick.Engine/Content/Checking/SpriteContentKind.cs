/*
 * Checks a sprite by loading it and turning an AssetLoadException into a problem.
 */
using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Content.Checking;

/// <summary>Sprite files (.svg, .png): each must load as a sprite.</summary>
public sealed class SpriteContentKind : IContentKind
{
    public string Name => "sprite";

    /// <summary>
    /// Case is ignored, so "Tick.PNG" is claimed too.
    /// </summary>
    public bool Claims(string path, string? yamlType) =>
        path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    public void Check(string path, TemplateLibrary library, List<ContentProblem> problems)
    {
        try
        {
            library.Assets.LoadSprite(path);
        }
        catch (AssetLoadException failure)
        {
            // Line and column 0 stand for the file as a whole, sorting before numbered lines.
            problems.Add(new ContentProblem(path, 0, 0, failure.Problem));
        }
    }
}
