namespace Tarnwick.Engine.Rendering;

/// <summary>A drawable that wraps its object's children, for example to clip them or fade them; called after the children.</summary>
public interface IDrawableGroup : IDrawable
{
    void DrawAfterChildren(DrawList drawList);
}
