using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>One node of level select: its button, caption and look ("Normal", "Lock" or "Complete").</summary>
public sealed class SelectLevelNode : Behaviour
{
    public const string NormalState = "Normal";
    public const string LockState = "Lock";
    public const string CompleteState = "Complete";

    public Button? btn;

    public Text? text;

    public ToggleStateBehaviour? state;
}
