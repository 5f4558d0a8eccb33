namespace Tarnwick.Desktop.Demo;

/// <summary>
/// A small moving picture on the 1080 x 1920 canvas that shows the window, the renderer and the scene hierarchy at
/// work, made from the template <see cref="TemplatePath"/>. It stands in until the game's start-up flow exists.
/// </summary>
public static class DemoScene
{
    public const string TemplatePath = "templates/demo/scene.yaml";
}
