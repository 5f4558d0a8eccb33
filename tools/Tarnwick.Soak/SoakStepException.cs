namespace Tarnwick.Soak;

/// <summary>A step of the journey that could not be done: the screen or the button it needed was not there, or the level did not pass.</summary>
public sealed class SoakStepException(string message) : Exception(message);
