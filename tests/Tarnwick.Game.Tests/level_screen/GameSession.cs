using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tests.flow;

namespace Tarnwick.Game.Tests.level_screen;

/// <summary>
/// The real game on the real content, started up to the home procedure with its first screens open, driven by taps
/// through the event system. The first launch opens level 1, which has slid in when the session begins.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const int ManyFrames = 100_000;

    public GameSession()
    {
        Game.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        Assert.True(Game.RunUntil(() => Game.AtHome && Screen is { GameLevel: not null } && Top is not null && !Sliding, ManyFrames), string.Join("\n", Game.Warnings));
    }

    public StartupFixture Game { get; } = new();

    public UIFormGameLevelLogic? Screen => UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>();

    public UIFormTopLogic? Top => UIFormHelper.GetUIFormLogic<UIFormTopLogic>();

    public GameLevel Level => Screen!.GameLevel!;

    /// <summary>Whether base screens are sliding into one another (the player's taps wait for them).</summary>
    public bool Sliding => Game.World.GetSystem<UIScreenSlides>()!.IsSliding;

    /// <summary>Presses and releases at the centre of an object, a frame apart, through hit testing.</summary>
    public void Tap(GameObject target) => Game.Finger.Tap(target);

    /// <summary>Taps the object at a path under a screen's root ("BottomBar/ButtonList/Btn_Tips").</summary>
    public void Tap(Component screen, string path) =>
        Tap(screen.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"'{screen.Name}' has no object '{path}'"));

    public void RunSeconds(double seconds) => Game.RunFrames((int)Math.Ceiling(seconds / StartupFixture.FrameSeconds));

    public bool RunUntil(Func<bool> condition) => Game.RunUntil(condition, ManyFrames);

    public void Dispose() => Game.Dispose();
}
