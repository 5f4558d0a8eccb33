using System.Numerics;

namespace Tarnwick.Engine.Objects;

/// <summary>
/// Conversions between Euler angles in degrees and quaternions. The angles apply z first, then x, then y, so a
/// rotation of only z turns counter-clockwise in the screen plane. Angles read back lie in [0, 360).
/// </summary>
public static class Euler
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegreesToRadians);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegreesToRadians);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegreesToRadians);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var m12 = 2f * ((q.Y * q.Z) - (q.W * q.X));
        var sinX = Math.Clamp(-m12, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            x = MathF.Asin(sinX);
            var m02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
            var m22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
            var m10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
            var m11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            var m20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
            var m00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }

        return new Vector3(Normalize(x * RadiansToDegrees), Normalize(y * RadiansToDegrees), Normalize(z * RadiansToDegrees));
    }

    /// <summary>Brings an angle in degrees into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        return wrapped >= 360f ? 0f : wrapped;
    }

    internal static Vector3 Normalize(Vector3 degrees) => new(Normalize(degrees.X), Normalize(degrees.Y), Normalize(degrees.Z));
}
