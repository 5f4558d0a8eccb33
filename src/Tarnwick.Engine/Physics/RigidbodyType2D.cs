namespace Tarnwick.Engine.Physics;

/// <summary>How a body moves: not at all, only as told (velocity or moves), or under forces and contacts.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
