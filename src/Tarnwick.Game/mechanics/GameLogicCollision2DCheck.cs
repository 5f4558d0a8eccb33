using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Physics;

namespace Tarnwick;

/// <summary>
/// Reacts to the 2D physics contacts of its object, trigger and solid alike: every node listing the other collider
/// runs its list for the phase (begin, each step of an ongoing contact, end), in node order.
/// </summary>
public sealed class GameLogicCollision2DCheck : GameLogicBase, ITriggerHandler2D, ICollisionHandler2D, IValidatedComponent
{
    [Name("检测列表")]
    public Node[] nodes = [];

    public void OnTriggerEnter2D(Collider2D other) => Run(other, static node => node.onEnter);

    public void OnTriggerStay2D(Collider2D other) => Run(other, static node => node.onStay);

    public void OnTriggerExit2D(Collider2D other) => Run(other, static node => node.onExit);

    public void OnCollisionEnter2D(Collider2D other) => Run(other, static node => node.onEnter);

    public void OnCollisionStay2D(Collider2D other) => Run(other, static node => node.onStay);

    public void OnCollisionExit2D(Collider2D other) => Run(other, static node => node.onExit);

    public void Validate(ComponentValidation validation)
    {
        ArgumentNullException.ThrowIfNull(validation);
        for (var i = 0; i < nodes.Length; i++)
        {
            if (nodes[i] is not { colliders.Length: > 0 } node)
            {
                validation.Report(nameof(nodes), $"node {i + 1} lists no colliders: its lists never run");
                continue;
            }

            validation.RequireInLevel(nameof(nodes), node.colliders);
        }
    }

    private void Run(Collider2D other, Func<Node, CallbackList> listOf)
    {
        foreach (var node in nodes)
        {
            if (node != null && Array.IndexOf(node.colliders, other) >= 0)
            {
                listOf(node).Invoke();
            }
        }
    }

    /// <summary>The colliders one entry of the detection list reacts to, with its lists per contact phase.</summary>
    [Serializable]
    public sealed class Node
    {
        [Name("检测对象")]
        public Collider2D[] colliders = [];

        [Name("进入时")]
        public CallbackList onEnter = new();

        [Name("持续时")]
        public CallbackList onStay = new();

        [Name("退出时")]
        public CallbackList onExit = new();
    }
}
