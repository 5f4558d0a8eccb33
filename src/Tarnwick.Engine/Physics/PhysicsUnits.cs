using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarnwick.Engine.Physics;

/// <summary>The scale between the pixels the game works in and the metres the solver is tuned for.</summary>
internal static class PhysicsUnits
{
    public const float PixelsPerMetre = 100f;

    public static AetherVector2 ToMetres(Vector2 pixels) => new(pixels.X / PixelsPerMetre, pixels.Y / PixelsPerMetre);

    public static Vector2 ToPixels(AetherVector2 metres) => new(metres.X * PixelsPerMetre, metres.Y * PixelsPerMetre);

    public static float ToRadians(float degrees) => degrees * (MathF.PI / 180f);

    public static float ToDegrees(float radians) => radians * (180f / MathF.PI);
}
