/*
 * Turns callbacks into text that a test can compare: each override hands a fixed word to Note,
 * which appends one entry to Journal.
 */
namespace Ringblade.Engine.Tests.Scene;

/// <summary>Writes "name:Callback" to a shared journal for every callback it receives.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Starts as a list of the probe's own; probes given the same list record their callbacks in
    /// one sequence.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";

    private void Note(string what) => Journal.Add(Label + ":" + what);

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnActivate() => Note("Activate");
    protected internal override void OnDeactivate() => Note("Deactivate");
    protected internal override void OnFirstFrame() => Note("FirstFrame");
    protected internal override void OnFrame() => Note("Frame");
    protected internal override void OnPhysicsStep() => Note("Physics");
    protected internal override void OnTeardown() => Note("Teardown");
}
