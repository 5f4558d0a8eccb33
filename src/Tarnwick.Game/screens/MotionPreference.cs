namespace Tarnwick;

/// <summary>
/// Whether the game moves less: screens slide quicker and idle screens rest instead of breathing. The player's switch
/// in the settings (<see cref="PlayerSetting.REDUCE_MOTION"/>) decides once it has been used; until then the desktop's
/// own preference does, as the host reports it in <see cref="DesktopReducesMotion"/>. Main-thread only.
/// </summary>
public static class MotionPreference
{
    public const string On = "on";
    public const string Off = "off";

    /// <summary>The length of a screen slide in seconds.</summary>
    public const float SlideSeconds = 0.35f;

    /// <summary>The length of a screen slide in seconds while motion is reduced.</summary>
    public const float ReducedSlideSeconds = 0.12f;

    private static bool desktopReducesMotion;

    /// <summary>Raised when <see cref="Reduced"/> may have changed.</summary>
    public static event Action? Changed;

    /// <summary>The desktop asks applications to keep their animations down (false where it does not say).</summary>
    public static bool DesktopReducesMotion
    {
        get => desktopReducesMotion;
        set
        {
            desktopReducesMotion = value;
            Changed?.Invoke();
        }
    }

    public static bool Reduced => PlayerSetting.REDUCE_MOTION.Value switch
    {
        On => true,
        Off => false,
        _ => desktopReducesMotion,
    };

    /// <summary>The seconds a screen slide takes now.</summary>
    public static float SlideLength => Reduced ? ReducedSlideSeconds : SlideSeconds;

    /// <summary>The player's choice, stored; from now on it counts over the desktop's preference.</summary>
    public static void Choose(bool reduced)
    {
        PlayerSetting.REDUCE_MOTION.Value = reduced ? On : Off;
        Changed?.Invoke();
    }
}
