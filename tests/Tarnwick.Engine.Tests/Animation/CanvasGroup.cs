using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Animation;

/// <summary>Stands in for the UI toolkit's canvas group, with the members the standard clips drive.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;

    public bool blocksRaycasts = true;
}
