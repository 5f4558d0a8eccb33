/*
 * Drives ProcedureManager through its life cycle: Initialize, StartProcedure, updates and changes,
 * Shutdown. Recorder writes each hook it receives to a shared log under its name, so the tests can
 * compare the exact order of calls. PreloadStep and HomeStep exist as separate classes because the
 * manager finds a procedure by its class.
 */
using Tarnwick.App.Procedures;

namespace Tarnwick.App.Tests.Procedures;

public class ProcedureManagerTests
{
    private readonly List<string> log = [];
    private readonly ProcedureManager machine = new();

    [Fact]
    public void Hooks_run_in_order_through_start_changes_updates_and_shutdown()
    {
        // Launch asks for Preload from inside its own OnEnter. It is therefore left before any
        // update reaches it, and Update(0.5, 1) goes to Preload.
        var launch = new Recorder("Launch", log) { NextOnEnter = typeof(PreloadStep) };
        machine.Initialize(launch, new PreloadStep(log), new HomeStep(log));
        Assert.Equal(["Launch:OnInit", "Preload:OnInit", "Home:OnInit"], log);

        log.Clear();
        // The match is on the exact class: the other two procedures derive from Recorder, yet
        // Launch is the one started.
        machine.StartProcedure<Recorder>();
        machine.Update(0.5f, 1f);
        machine.ChangeProcedure<HomeStep>();
        machine.Update(0.25f, 0.25f);
        // Shutdown leaves the current procedure with isShutdown true, where a change passes false,
        // and then destroys the procedures in the order they were initialized.
        machine.Shutdown();

        Assert.Equal(
            [
                "Launch:OnEnter", "Launch:OnLeave(False)", "Preload:OnEnter", "Preload:OnUpdate(0.5,1)",
                "Preload:OnLeave(False)", "Home:OnEnter", "Home:OnUpdate(0.25,0.25)",
                "Home:OnLeave(True)", "Launch:OnDestroy", "Preload:OnDestroy", "Home:OnDestroy",
            ],
            log);
        Assert.Null(machine.CurrentProcedure);
    }

    [Fact]
    public void The_current_procedure_and_its_time_follow_the_changes()
    {
        machine.Initialize(new PreloadStep(log), new HomeStep(log));
        machine.StartProcedure<PreloadStep>();
        machine.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, machine.CurrentProcedureTime);

        machine.ChangeProcedure(typeof(HomeStep));

        Assert.IsType<HomeStep>(machine.CurrentProcedure);
        // The time counts from the entry of the current procedure, so the 0.5 seconds spent in
        // Preload are dropped.
        Assert.Equal(0f, machine.CurrentProcedureTime);
    }

    [Fact]
    public void Unknown_procedures_a_second_start_and_duplicate_classes_are_refused()
    {
        // Two instances of one class are refused, since a lookup by class could not tell them
        // apart. A separate manager is used so that machine can still be initialized below.
        Assert.Throws<ArgumentException>(() => new ProcedureManager().Initialize(new HomeStep(log), new HomeStep(log)));
        machine.Initialize(new HomeStep(log));

        // HomeStep is known here, but a change needs a procedure that is already running.
        Assert.Throws<InvalidOperationException>(() => machine.ChangeProcedure<HomeStep>());
        Assert.Throws<InvalidOperationException>(() => machine.StartProcedure<PreloadStep>());
        machine.StartProcedure<HomeStep>();
        Assert.Throws<InvalidOperationException>(() => machine.StartProcedure<HomeStep>());
        // The machine runs now, so the refusal comes from PreloadStep not having been initialized.
        Assert.Throws<InvalidOperationException>(() => machine.ChangeProcedure<PreloadStep>());
    }

    /// <summary>
    /// Not sealed, so that the two steps below can inherit the logging and differ only in class and
    /// name.
    /// </summary>
    private class Recorder(string name, List<string> log) : ProcedureBase
    {
        public Type? NextOnEnter { get; init; }

        protected override void OnInit(ProcedureManager procedureOwner) => log.Add($"{name}:OnInit");

        protected override void OnEnter(ProcedureManager procedureOwner)
        {
            log.Add($"{name}:OnEnter");
            if (NextOnEnter is { } next)
            {
                procedureOwner.ChangeProcedure(next);
            }
        }

        protected override void OnUpdate(ProcedureManager procedureOwner, float elapseSeconds, float realElapseSeconds) =>
            log.Add(FormattableString.Invariant($"{name}:OnUpdate({elapseSeconds},{realElapseSeconds})"));

        protected override void OnLeave(ProcedureManager procedureOwner, bool isShutdown) => log.Add($"{name}:OnLeave({isShutdown})");

        protected override void OnDestroy(ProcedureManager procedureOwner) => log.Add($"{name}:OnDestroy");
    }

    private sealed class PreloadStep(List<string> log) : Recorder("Preload", log);

    private sealed class HomeStep(List<string> log) : Recorder("Home", log);
}
