using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The UI's part of the frame: right before drawing it runs every live layout component, parents before children.
/// It also holds the simulated safe-area inset the canvases report. Add it to the world before building the UI, so
/// that layout components enabled later find it.
/// </summary>
public sealed class LayoutSystem : EngineSystem
{
    private readonly List<LayoutBehaviour> live = [];
    private readonly List<(int Key, int Index, LayoutBehaviour Behaviour)> order = [];

    /// <summary>Window edges treated as covered by cut-outs; zero on the desktop unless a test or option sets it.</summary>
    public SafeAreaInset SafeAreaInset { get; set; }

    public int Count => live.Count;

    public override void OnBeforeDraw(World world) => LayoutRebuilder.Run(live, order);

    internal void Register(LayoutBehaviour behaviour)
    {
        if (!live.Contains(behaviour))
        {
            live.Add(behaviour);
        }
    }

    internal void Unregister(LayoutBehaviour behaviour) => live.Remove(behaviour);
}
