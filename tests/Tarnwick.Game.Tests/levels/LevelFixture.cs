using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tests.services;
using Tarnwick.Game.Tests.settings;
using Tarnwick.Game.Tests.utilities;

namespace Tarnwick.Game.Tests.levels;

/// <summary>
/// A fresh world and store with the game's singletons reset, recording screens installed, analytics set up and the
/// clock standing on the third day after install (day "20240305-3"), and a finger on the event system. Everything the level touches goes into <see cref="Log"/>.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const double FrameSeconds = 0.125;
    public const string Day = "20240305-3";

    private readonly FreshSettings settings = new();

    public LevelFixture()
    {
        EventManager.ResetInstance();
        GameLevelManager.ResetInstance();
        AudioManager.ResetInstance();
        SocialEventsHelper.ResetInstance();
        Track.ResetInstance();
        TimeUtil.ResetInstance();
        DelayGame.ResetInstance();
        TimeUtil.Clock = ManualClock.AtLocal("2024-03-07 10:00");
        PlayerPrefs.FIRST_OPEN_TIME.Value = TimeUtil.ToUnixTime(ManualClock.Local("2024-03-05 00:00"));
        Screens = new RecordingScreens(Log);
        GameLevelForms.Current = Screens;
        Audio = new RecordingAudioDevice(Log);
        World.AddSystem(new AudioSystem(Audio));
        World.AddSystem(new EventSystem(Input));
        Finger = new Finger(World, Input, () => World.RunFrame(0));
        var analytics = new RecordingAnalytics(Log);
        Track.Inst().MobileAnalytics = analytics;
        Track.Inst().Setup();
        SocialEventsHelper.Inst().EventLogger = analytics;
        Log.Clear();
    }

    public List<string> Log { get; } = [];

    public World World => settings.World;

    public FreshSettings Settings => settings;

    public RecordingScreens Screens { get; }

    public RecordingAudioDevice Audio { get; }

    /// <summary>The pointer input of the world's event system.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Taps and drags through <see cref="Input"/>, each press, move and release in a frame that takes no game time.</summary>
    public Finger Finger { get; }

    public IReadOnlyList<string> Warnings => settings.Warnings;

    public GameLevelManager Manager => GameLevelManager.Inst();

    /// <summary>A live level whose goals log their finish callbacks; the pass callback logs "passed".</summary>
    public GameLevel Level(string name, params ContainsNode[] goals)
    {
        var level = World.CreateObject(name).AddComponent<GameLevel>();
        level.containsList.AddRange(goals);
        level.passEvent.AddListener(() => Log.Add("passed"));
        return level;
    }

    public ContainsNode Goal(string name, string label)
    {
        var goal = new ContainsNode { name = name };
        goal.finishEvent.AddListener(() => Log.Add("finished " + label));
        return goal;
    }

    /// <summary>Level templates named as given, in a manager's level list (templates have no world and run no hooks).</summary>
    public List<GameLevel?> Templates(params string[] names) =>
        [.. names.Select(name => name.Length == 0 ? null : new GameObject(name).AddComponent<GameLevel>())];

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame(FrameSeconds);
        }
    }

    public void Dispose()
    {
        // Destroying the singletons' holder lets the time utility drop its quit handler.
        if (World.Find(MonoSingle<TimeUtil>.HolderName) is { } holder)
        {
            EngineObject.DestroyImmediate(holder);
        }

        TimeUtil.ResetInstance();
        DelayGame.ResetInstance();
        GameLevelForms.Current = null;
        TimeUtil.Clock = TimeProvider.System;
        GameLevelManager.ResetInstance();
        AudioManager.ResetInstance();
        SocialEventsHelper.ResetInstance();
        Track.ResetInstance();
        EventManager.ResetInstance();
        settings.Dispose();
    }
}
