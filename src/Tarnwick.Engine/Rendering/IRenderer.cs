namespace Tarnwick.Engine.Rendering;

/// <summary>Draws a frame's draw list. Called once a frame on the main thread.</summary>
public interface IRenderer
{
    void Render(DrawList drawList);
}
