namespace Tarnwick;

/// <summary>
/// A form logic with work of its first open that can be done on a copy made ahead (<see cref="UIFormCopiesAhead"/>).
/// </summary>
public interface IUIFormPreparedAhead
{
    /// <summary>
    /// On the resource worker, on the inert copy before it joins a world: may copy and place objects inside the copy;
    /// reads nothing the main thread changes, and runs no hook.
    /// </summary>
    void PrepareAhead();
}
