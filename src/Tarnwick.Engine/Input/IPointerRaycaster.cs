using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Input;

/// <summary>
/// Adds hit candidates that are not UI graphics, for example objects with 2D physics colliders picked through a
/// camera. Register one with <see cref="EventSystem.AddRaycaster"/>. The event system puts the candidates in the same
/// front-to-back order as the graphics (later siblings first) and skips those under a canvas group that does not
/// block hits or outside an enclosing mask, so a raycaster only answers what lies under the point.
/// </summary>
public interface IPointerRaycaster
{
    /// <summary>Adds to <paramref name="hits"/> every live object under the screen point (pixels, y up).</summary>
    void Raycast(Vector2 screenPosition, ISet<GameObject> hits);
}
