using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// What a solution step acts on: the level copy being played, the scripted input that reaches the event system like
/// the player's own, and the game time. Points in a solution are the level's own layout units, from its centre.
/// </summary>
public sealed class SolutionContext(World world, ScriptedInput input, GameLevel level)
{
    public World World { get; } = world;

    public ScriptedInput Input { get; } = input;

    public GameLevel Level { get; } = level;

    public double Time => World.Time.Time;

    /// <summary>The object at a path under the level's root ("Shelf/Ball"), or null.</summary>
    public GameObject? Find(string path) => Level.Transform.Find(path)?.GameObject;

    /// <summary>The screen point of a point in the level's layout units, measured from its centre.</summary>
    public Vector2 ToScreen(Vector2 levelPoint)
    {
        var rect = RectTransform.Of(Level);
        var r = rect.Rect;
        var world = rect.TransformPoint(new Vector3(r.X + (r.Width / 2f) + levelPoint.X, r.Y + (r.Height / 2f) + levelPoint.Y, 0f));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Screen pixels per layout unit of the level.</summary>
    public float Scale => RectTransform.Of(Level).LossyScale.X;

    /// <summary>Why a pointer at <paramref name="point"/> would not reach <paramref name="target"/>, or null when it would.</summary>
    public string? Misses(GameObject target, Vector2 point)
    {
        var hit = World.GetSystem<EventSystem>()?.Raycast(World, point);
        for (var at = hit?.Transform; at is not null; at = at.Parent)
        {
            if (at.GameObject == target)
            {
                return null;
            }
        }

        return $"the point ({point.X:0}, {point.Y:0}) on '{target.Name}' hits {(hit is null ? "nothing" : "'" + hit.Name + "'")}";
    }
}
