using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Mirrors the toggle on its object onto two sets of objects: one shown while it is on, one while it is off.</summary>
public sealed class ToggleSetActiveOnObject : Behaviour
{
    public GameObject?[] objectDisplayedWhenEnabled = [];

    public GameObject?[] objectDisplayedWhenDisable = [];

    private Toggle? toggle;

    public void SetActive(bool active)
    {
        foreach (var shown in objectDisplayedWhenEnabled)
        {
            shown?.SetActive(active);
        }

        foreach (var shown in objectDisplayedWhenDisable)
        {
            shown?.SetActive(!active);
        }
    }

    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        if (toggle is null)
        {
            Logger.Warn("对象上没有开关组件: ", GameObject.Name);
            return;
        }

        toggle.onValueChanged.AddListener(SetActive);
    }

    protected override void OnEnable()
    {
        if (toggle is not null)
        {
            SetActive(toggle.IsOn);
        }
    }
}
