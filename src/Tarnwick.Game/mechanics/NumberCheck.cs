using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Events;

namespace Tarnwick;

/// <summary>The confirm check the number inputs share.</summary>
internal static class NumberCheck
{
    /// <summary>Runs <paramref name="success"/> when <paramref name="value"/> lies in the range (x the least, y the most, both included), <paramref name="failure"/> otherwise.</summary>
    public static void Report(int value, Vector2Int correctRange, CallbackList success, CallbackList failure) =>
        (value >= correctRange.x && value <= correctRange.y ? success : failure).Invoke();
}
