/*
 * Runs one frame of a world that carries the app framework and checks who acts when. The world
 * drives the framework through AppFrameDriver, which ticks the resource callbacks and the current
 * procedure; Step and GameComponent write to one shared list, so the list's order is the order of
 * the frame. Two temp folders hold content and preferences and go away on dispose.
 */
using Tarnwick.App.Procedures;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;

namespace Tarnwick.App.Tests;

public sealed class AppFrameDriverTests : IDisposable
{
    private readonly TempFolder content = new();
    private readonly TempFolder data = new();
    private readonly ManualBackgroundWork background = new();
    private readonly World world = new();
    private readonly List<string> log = [];

    [Fact]
    public void The_framework_update_runs_in_the_input_phase_before_the_components_with_game_and_real_seconds()
    {
        var framework = new AppFramework(world, new AssetDatabase(content.Root), new PreferenceStore(data.Root), background);
        world.AddSystem(new AppFrameDriver(framework));
        framework.ProcedureManager.Initialize(new Step(log));
        framework.ProcedureManager.StartProcedure<Step>();
        framework.ResourceManager.InitResources(() => log.Add("resources ready"));
        world.CreateObject("game").AddComponent<GameComponent>().Log = log;
        // At half speed a frame of 0.1 real seconds is 0.05 game seconds, which is how the two
        // numbers in the procedure's entry differ.
        world.Time.TimeScale = 0.5f;

        // The queued content listing has to finish before the frame, or its callback would have
        // nothing to deliver in it.
        background.RunAll();
        world.RunFrame(0.1);

        Assert.Equal(["resources ready", "procedure 0.05/0.1", "component"], log);
        Assert.NotNull(framework.SoundManager.GetSoundGroup("Music"));
        Assert.NotNull(framework.SoundManager.GetSoundGroup("Sound"));
    }

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }

    private sealed class Step(List<string> log) : ProcedureBase
    {
        protected override void OnUpdate(ProcedureManager procedureOwner, float elapseSeconds, float realElapseSeconds) =>
            log.Add(FormattableString.Invariant($"procedure {elapseSeconds:0.##}/{realElapseSeconds:0.##}"));
    }

    private sealed class GameComponent : Behaviour, IUpdatable
    {
        public List<string>? Log { get; set; }

        public void Update() => Log?.Add("component");
    }
}
