namespace Tarnwick.Desktop.Gallery;

/// <summary>
/// The UI gallery: every widget of the toolkit in the game's look, with text in all twelve languages, shown with
/// <c>--gallery</c> to check the art and the widgets together at any window size.
/// </summary>
public static class GalleryScene
{
    public const string TemplatePath = "templates/gallery/gallery.yaml";
}
