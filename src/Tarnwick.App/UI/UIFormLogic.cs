using Tarnwick.Engine.Objects;

namespace Tarnwick.App.UI;

/// <summary>
/// The behaviour of a form, on the form instance's object beside its <see cref="UIForm"/>. The form manager calls:
/// <see cref="OnInit"/> once per instance, after its creation hook and before the first open; <see cref="OnOpen"/>
/// on each open (the object is active by then); <see cref="OnRefocus"/> when an open form is opened again;
/// <see cref="OnCover"/> and <see cref="OnReveal"/> as forms of its group open and close above it;
/// <see cref="OnPause"/> and <see cref="OnResume"/> when a form above pauses what it covers (a paused form is hidden
/// and not updated); <see cref="OnUpdate"/> every framework update while open and not paused; <see cref="OnClose"/>
/// on close (the object goes inactive afterwards); <see cref="OnRecycle"/> when the closed instance is kept for reuse.
/// </summary>
public abstract class UIFormLogic : Behaviour
{
    /// <summary>The form this logic drives; null until the form manager has initialised it.</summary>
    public UIForm? UIForm => GetComponent<UIForm>();

    /// <summary>True while the form is open.</summary>
    public bool Available => UIForm is { IsOpen: true };

    protected internal virtual void OnInit(object? userData)
    {
    }

    protected internal virtual void OnOpen(object? userData)
    {
    }

    protected internal virtual void OnClose(bool isShutdown, object? userData)
    {
    }

    protected internal virtual void OnCover()
    {
    }

    protected internal virtual void OnReveal()
    {
    }

    protected internal virtual void OnPause()
    {
    }

    protected internal virtual void OnResume()
    {
    }

    protected internal virtual void OnRefocus(object? userData)
    {
    }

    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
    }

    protected internal virtual void OnRecycle()
    {
    }
}
