namespace Tarnwick.Engine.Rendering;

/// <summary>A component that adds to the draw list; called for live components in hierarchy order, before the object's children.</summary>
public interface IDrawable
{
    void Draw(DrawList drawList);
}
