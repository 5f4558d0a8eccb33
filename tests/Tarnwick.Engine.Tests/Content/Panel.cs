using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Content;

/// <summary>A transform subclass with private configuration, standing for rectangle transforms.</summary>
public sealed class Panel : Transform
{
#pragma warning disable CS0649, IDE0044 // Content sets it through reflection.
    [SerializeField]
    private Vector2 sizeDelta;
#pragma warning restore CS0649, IDE0044

    public Vector2 SizeDelta => sizeDelta;
}
