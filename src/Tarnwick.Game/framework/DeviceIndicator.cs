using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The small on-screen picture of the simulated phone: the phone turned as the device is, squashed and casting a
/// shadow as it is laid back, jiggling with the shake; the motion lines and the bar grow with the shake strength,
/// the label gives the tilt the game reads, and a pressed volume key lights up for a moment. It draws over
/// everything else. <see cref="Device"/> is set by <see cref="DeviceSimulatorInput"/> when it makes the indicator.
/// </summary>
public sealed class DeviceIndicator : Behaviour, ILateUpdatable
{
    /// <summary>How far the phone jiggles at full shake, in layout units.</summary>
    public float jiggle = 14f;

    /// <summary>The strength that fills the bar, as the native bridge counts it (30 per g).</summary>
    public int fullShake = 90;

    /// <summary>How dark the shadow of the phone lying flat is.</summary>
    public float shadowAlpha = 0.3f;

    /// <summary>How long a pressed volume key stays lit, in seconds.</summary>
    public float keyFlash = 0.4f;

    public RectTransform? phone;

    public Graphic? shadow;

    public Graphic[] shakeLines = [];

    public Image? shakeFill;

    public Text? tiltLabel;

    public GameObject? volumeUpKey;

    public GameObject? volumeDownKey;

    private Vector2 phoneHome;
    private int shownTilt = int.MinValue;
    private float volumeUpLit;
    private float volumeDownLit;

    public DeviceSimulator? Device { get; set; }

    /// <summary>Lights the key named as the native bridge names it ("VOLUME_UP", "VOLUME_DOWN").</summary>
    public void FlashKey(string keyName)
    {
        if (keyName == DeviceSimulatorInput.VolumeUpName)
        {
            volumeUpLit = keyFlash;
        }
        else if (keyName == DeviceSimulatorInput.VolumeDownName)
        {
            volumeDownLit = keyFlash;
        }
    }

    public void LateUpdate()
    {
        if (Device is null)
        {
            return;
        }

        if (Transform.Parent is null)
        {
            Transform.SetAsLastSibling();
        }

        var seconds = World!.Time.UnscaledDeltaTime;
        ShowPhone(Device);
        ShowShake(NativeEventHandler.SpeedOf(Device.UserAcceleration));
        ShowTilt(NativeEventHandler.OrientationOf(Device.Gravity));
        volumeUpLit = ShowKey(volumeUpKey, volumeUpLit, seconds);
        volumeDownLit = ShowKey(volumeDownKey, volumeDownLit, seconds);
    }

    protected override void Awake()
    {
        if (phone != null)
        {
            phoneHome = phone.AnchoredPosition;
        }
    }

    private static float ShowKey(GameObject? key, float lit, float seconds)
    {
        if (key != null && key.ActiveSelf != lit > 0f)
        {
            key.SetActive(lit > 0f);
        }

        return MathF.Max(lit - seconds, 0f);
    }

    private void ShowPhone(DeviceSimulator device)
    {
        var back = MathF.Sin(device.TiltBack * MathF.PI / 180f);
        if (phone != null)
        {
            phone.LocalEulerAngles = new Vector3(0f, 0f, -device.Turn);
            phone.LocalScale = new Vector3(1f, 1f - (0.55f * back), 1f);
            phone.AnchoredPosition = phoneHome + new Vector2(device.ShakeStroke * MathF.Min(device.ShakeStrength, 1f) * jiggle, 0f);
        }

        if (shadow != null)
        {
            shadow.color = shadow.color with { A = back * shadowAlpha };
        }
    }

    private void ShowShake(int speed)
    {
        var fraction = Math.Clamp(speed / (float)fullShake, 0f, 1f);
        foreach (var line in shakeLines)
        {
            if (line != null)
            {
                line.color = line.color with { A = fraction > 0f ? 0.35f + (0.65f * fraction) : 0f };
            }
        }

        if (shakeFill != null)
        {
            var fill = shakeFill.RectTransform;
            fill.AnchorMax = new Vector2(fraction, fill.AnchorMax.Y);
            shakeFill.Enabled = fraction > 0f;
        }
    }

    private void ShowTilt(int tilt)
    {
        if (tiltLabel == null || tilt == shownTilt)
        {
            return;
        }

        shownTilt = tilt;
        tiltLabel.text = tilt < 0 ? string.Empty : tilt.ToString(CultureInfo.InvariantCulture) + "°";
    }
}
