using System.Numerics;

namespace Tarnwick;

/// <summary>
/// A simulated phone for hosts without motion sensors: it can be turned left and right (the shown device follows
/// the requested turn smoothly), laid flat on its back and picked up again, and shaken with a strength that rises
/// while the shake is held and dies down quickly after. It reports what a real motion sensor would: the gravity
/// vector of its pose and the user acceleration of the shake, so the native bridge's own formulas read it.
/// <see cref="Advance"/> moves it on by a frame. Main thread only.
/// </summary>
public sealed class DeviceSimulator : IMotionSensor
{
    /// <summary>Degrees per turn step; a big step is a quarter turn.</summary>
    public const float TurnStep = 15f;

    public const float QuarterTurn = 90f;

    /// <summary>How fast the device follows a requested turn, in degrees per second.</summary>
    public const float TurnSpeed = 360f;

    /// <summary>How fast it is laid down or picked up, in degrees of tilt back per second.</summary>
    public const float LayDownSpeed = 360f;

    /// <summary>The strength of a shake as it starts, in g, how much it rises per second held, and its most.</summary>
    public const float ShakeStart = 0.5f;

    public const float ShakeRise = 1f;

    public const float ShakeMost = 3f;

    /// <summary>How fast a released shake dies down, in g per second.</summary>
    public const float ShakeFade = 8f;

    /// <summary>Back-and-forth strokes of a shake per second.</summary>
    public const float ShakeStrokes = 6f;

    private float turnTarget;
    private float turn;
    private float tiltBackTarget;
    private float tiltBack;
    private bool shaking;
    private float shakeStrength;
    private float shakeClock;

    /// <summary>The turn clockwise from upright portrait, in degrees within [0, 360).</summary>
    public float Turn => Wrap(turn);

    /// <summary>How far it is tilted back towards lying face up: 0 upright, 90 flat.</summary>
    public float TiltBack => tiltBack;

    /// <summary>The strength of the shake now, in g.</summary>
    public float ShakeStrength => shakeStrength;

    /// <summary>Which way the shake is going now: +1 or -1.</summary>
    public float ShakeStroke => (shakeClock * ShakeStrokes * 2f) % 2f < 1f ? 1f : -1f;

    public bool LiesFlat => tiltBackTarget > 0f;

    /// <summary>True when it has come to the pose asked for: no turn or laying down under way.</summary>
    public bool IsSettled => turn == turnTarget && tiltBack == tiltBackTarget;

    public bool IsShaking => shaking;

    /// <summary>True while it is anything but upright, still and at rest.</summary>
    public bool IsDisturbed => Wrap(turn) != 0f || Wrap(turnTarget) != 0f || tiltBack > 0f || tiltBackTarget > 0f || shakeStrength > 0f || shaking;

    public Vector3 Gravity
    {
        get
        {
            var (sinTurn, cosTurn) = MathF.SinCos(turn * MathF.PI / 180f);
            var (sinBack, cosBack) = MathF.SinCos(tiltBack * MathF.PI / 180f);
            return new Vector3(sinTurn * cosBack, -cosTurn * cosBack, -sinBack);
        }
    }

    public Vector3 UserAcceleration => new(shakeStrength * ShakeStroke, 0f, 0f);

    /// <summary>Nothing to switch on: the readings follow the simulated pose whenever they are read.</summary>
    public void Start(float updateInterval)
    {
    }

    /// <summary>Asks for a further turn, clockwise for positive degrees.</summary>
    public void TurnBy(float degrees) => turnTarget += degrees;

    /// <summary>Back to upright portrait by the shorter way round, and picked up if it lay flat.</summary>
    public void StandUpright()
    {
        var wrapped = Wrap(turnTarget);
        turnTarget -= wrapped > 180f ? wrapped - 360f : wrapped;
        tiltBackTarget = 0f;
    }

    /// <summary>Lays it flat on its back, or picks it up when it lies flat.</summary>
    public void ToggleFlat() => tiltBackTarget = LiesFlat ? 0f : 90f;

    /// <summary>Starts or stops shaking; the strength rises from <see cref="ShakeStart"/> while it is held.</summary>
    public void Shake(bool held)
    {
        if (held && !shaking)
        {
            shakeStrength = MathF.Max(shakeStrength, ShakeStart);
        }

        shaking = held;
    }

    /// <summary>Moves the device on by <paramref name="seconds"/> of real time.</summary>
    public void Advance(float seconds)
    {
        turn = Approach(turn, turnTarget, TurnSpeed * seconds);
        if (turn == turnTarget)
        {
            // Whole turns are the same pose; keeping the numbers small keeps them exact.
            var wholeTurns = MathF.Floor(turn / 360f) * 360f;
            turn -= wholeTurns;
            turnTarget -= wholeTurns;
        }

        tiltBack = Approach(tiltBack, tiltBackTarget, LayDownSpeed * seconds);
        shakeStrength = shaking
            ? MathF.Min(shakeStrength + (ShakeRise * seconds), ShakeMost)
            : MathF.Max(shakeStrength - (ShakeFade * seconds), 0f);
        shakeClock = shakeStrength > 0f ? shakeClock + seconds : 0f;
    }

    private static float Approach(float value, float target, float most) =>
        MathF.Abs(target - value) <= most ? target : value + (MathF.Sign(target - value) * most);

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }
}
