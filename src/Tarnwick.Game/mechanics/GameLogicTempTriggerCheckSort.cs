/*
 * Walks the listed transforms once per Trigger call, comparing each world coordinate with the one
 * before it, and runs either the failure list at the first drop or the success list at the end.
 */
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>Answers whether objects stand in the listed order along an axis (equal neighbours are in order).</summary>
public sealed class GameLogicTempTriggerCheckSort : GameLogicBase, IValidatedComponent
{
    /// <summary>
    /// The values index the components of Position in Trigger, so they must stay 0 to 2.
    /// </summary>
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    [Name("检测轴")]
    public Axis axis = Axis.X;

    [Name("顺序(从左到右)")]
    public Transform[] objects = [];

    [Name("检测成功事件")]
    public CallbackList successEvent = new();

    [Name("检测失败事件")]
    public CallbackList failureEvent = new();

    public void Validate(ComponentValidation validation)
    {
        ArgumentNullException.ThrowIfNull(validation);
        if (objects.Length < 2)
        {
            validation.Report(nameof(objects), $"lists {objects.Length} object(s): an order needs at least two, and with fewer every check succeeds");
        }

        validation.RequireInLevel(nameof(objects), objects);
    }

    public void Trigger()
    {
        // Lowest finite float, so the first object present has nothing to fall below.
        var previous = float.MinValue;
        foreach (var item in objects)
        {
            // An empty entry leaves previous untouched, so the objects on either side of it are
            // compared with each other.
            if (item == null)
            {
                continue;
            }

            var coordinate = item.Position[(int)axis];
            // Coordinates 1, 1, 3, 2 pass the equal pair and fail at 2 < 3; later objects are not
            // read.
            if (coordinate < previous)
            {
                failureEvent.Invoke();
                return;
            }

            previous = coordinate;
        }

        successEvent.Invoke();
    }
}
