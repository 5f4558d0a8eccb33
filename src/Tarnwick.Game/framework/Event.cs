namespace Tarnwick;

/// <summary>The base of every event of the game's bus; events are dispatched by their exact class.</summary>
public abstract class Event;
