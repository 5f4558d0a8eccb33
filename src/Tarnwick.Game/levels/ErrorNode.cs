using System.Numerics;

namespace Tarnwick;

/// <summary>A named place for the cross mark of a wrong move; the position reads like a tick mark's.</summary>
[Serializable]
public sealed class ErrorNode
{
    public string name = "";

    public Vector2 position;
}
