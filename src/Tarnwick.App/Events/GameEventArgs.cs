namespace Tarnwick.App.Events;

/// <summary>The base of the game's and the framework's pool events; handlers receive it with its sender.</summary>
public abstract class GameEventArgs : BaseEventArgs
{
}
