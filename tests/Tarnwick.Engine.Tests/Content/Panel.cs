using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Content;

/// <summary>A transform subclass with private configuration, standing for rectangle transforms.</summary>
public sealed class Panel : Transform
{
    [SerializeField]
    private Vector2 sizeDelta;

    public Vector2 SizeDelta => sizeDelta;
}
