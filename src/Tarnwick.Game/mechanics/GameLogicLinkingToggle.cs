using Tarnwick.Engine.Events;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>An item of a linking game: an on/off toggle whose <see cref="linkEvent"/> runs when it is linked with its partner.</summary>
public sealed class GameLogicLinkingToggle : Toggle
{
    public CallbackList linkEvent = new();
}
