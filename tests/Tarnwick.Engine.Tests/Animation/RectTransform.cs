using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Animation;

/// <summary>Stands in for the UI toolkit's layout rectangle, with the member the standard slides drive.</summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchoredPosition { get; set; }
}
