using Tarnwick.Engine.Content;

namespace Tarnwick;

/// <summary>Sets one world Euler angle of the component's own object; the other two keep their values.</summary>
public sealed class GameLogicTriggerSetRotation : GameLogicBase
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    [Name("设置轴")]
    public Axis axis = Axis.Z;

    /// <summary>Sets the angle selected by <see cref="axis"/> to <paramref name="rotation"/> degrees.</summary>
    public void Trigger(float rotation)
    {
        var angles = Transform.EulerAngles;
        angles[(int)axis] = rotation;
        Transform.EulerAngles = angles;
    }
}
