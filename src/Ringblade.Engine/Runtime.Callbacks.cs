/*
 * Keeps the lists of behaviours that want each recurring callback and makes the calls so that an
 * exception stops only the callback it came from. Enlist and Delist maintain the lists;
 * RunFirstFrames, Walk and RunGui go through them. Each behaviour's ActivationDelivered and
 * FirstFrameDone flags decide whether it is called, and failures end in ReportFailure.
 */
using Ringblade.Engine.Physics;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine;

/// <summary>
/// The member names reach the log and the subscribers of CallbackFailed through ToString, so
/// renaming one changes what they receive.
/// </summary>
internal enum Callback { Create, Activate, Deactivate, FirstFrame, Frame, PhysicsStep, Teardown }

/// <summary>The callback lists and the guard around every callback: a callback that throws is reported and the frame goes on.</summary>
public sealed partial class Runtime
{
    /// <summary>
    /// Each list keeps its position in a slot of its own on the behaviour, so one behaviour can be
    /// in all four lists at once; two lists must not share a slot.
    /// </summary>
    private readonly BehaviourList frameList = new(b => b.FrameSlot, (b, s) => b.FrameSlot = s);
    private readonly BehaviourList physicsList = new(b => b.PhysicsSlot, (b, s) => b.PhysicsSlot = s);
    private readonly BehaviourList guiList = new(b => b.GuiSlot, (b, s) => b.GuiSlot = s);
    private readonly BehaviourList firstFrameList = new(b => b.FirstFrameSlot, (b, s) => b.FirstFrameSlot = s);
    /// <summary>
    /// Reused between calls, so RunFirstFrames must not be called from a first frame: that would
    /// change the batch while it is being walked.
    /// </summary>
    private readonly List<Behaviour> firstFrameBatch = new();

    /// <summary>Raised with the callback's name and the exception when a callback or routine throws; the frame goes on.</summary>
    public event Action<string, Exception>? CallbackFailed;

    private void RunFirstFrames()
    {
        // Behaviours activated by another's first frame get theirs in this frame too.
        while (firstFrameList.Count > 0)
        {
            firstFrameBatch.Clear();
            for (int i = 0; i < firstFrameList.Count; i++)
            {
                var b = firstFrameList[i];
                if (b != null) firstFrameBatch.Add(b);
            }
            // The batch leaves the list before any callback runs, so whatever the list holds
            // afterwards is new and gets the next pass.
            foreach (var b in firstFrameBatch) firstFrameList.Remove(b);
            firstFrameList.Compact();
            foreach (var b in firstFrameBatch)
            {
                // Checked at the moment of the call, since an earlier callback in the batch may
                // have changed either flag. One skipped before its first frame joins the list
                // again at its next Enlist.
                if (b.FirstFrameDone || !b.ActivationDelivered) continue;
                // Set before the call, so a first frame that throws is not tried again.
                b.FirstFrameDone = true;
                Guard(b, Callback.FirstFrame);
            }
        }
        // The batch would keep its behaviours, and the scene they were in, until the next newcomer.
        firstFrameBatch.Clear();
    }

    private void Walk(BehaviourList list, Callback callback)
    {
        list.Compact();
        // The count is fixed before the first callback, so entries beyond it wait for the next
        // walk.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null || !b.ActivationDelivered || !b.FirstFrameDone) continue;
            Guard(b, callback);
        }
        list.Compact();
    }

    internal void RunGui(ImmediateGui gui)
    {
        guiList.Compact();
        int count = guiList.Count;
        for (int i = 0; i < count; i++)
        {
            var b = guiList[i];
            // FirstFrameDone is not asked for here, unlike in Walk, so OnGui may come before
            // OnFirstFrame.
            if (b == null || !b.ActivationDelivered) continue;
            try
            {
                b.OnGui(gui);
            }
            catch (Exception e)
            {
                ReportFailure(b, "OnGui", e);
            }
        }
    }

    internal void Enlist(Behaviour b)
    {
        var overrides = CallbackOverrides.Of(b.GetType());
        // Added whatever the type overrides, because Walk passes over a behaviour until
        // RunFirstFrames has set its flag.
        if (!b.FirstFrameDone) firstFrameList.Add(b);
        if (overrides.Frame) frameList.Add(b);
        if (overrides.Physics) physicsList.Add(b);
        if (overrides.Gui) guiList.Add(b);
    }

    internal void Delist(Behaviour b)
    {
        // Called for all four lists although Enlist may have used fewer, so Remove has to accept a
        // behaviour that is not in the list.
        firstFrameList.Remove(b);
        frameList.Remove(b);
        physicsList.Remove(b);
        guiList.Remove(b);
    }

    internal void Guard(Behaviour b, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Create: b.OnCreate(); break;
                case Callback.Activate: b.OnActivate(); break;
                case Callback.Deactivate: b.OnDeactivate(); break;
                case Callback.FirstFrame: b.OnFirstFrame(); break;
                case Callback.Frame: b.OnFrame(); break;
                case Callback.PhysicsStep: b.OnPhysicsStep(); break;
                case Callback.Teardown: b.OnTeardown(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(b, callback.ToString(), e);
        }
    }

    /// <summary>Runs a contact handler with the same protection as every other callback.</summary>
    internal void GuardContact(Behaviour b, Collider2D other)
    {
        try
        {
            b.OnContact(other);
        }
        catch (Exception e)
        {
            ReportFailure(b, "OnContact", e);
        }
    }

    internal void ReportFailure(Behaviour b, string callback, Exception e)
    {
        string where = b.OwnerOrNull?.Name ?? "?";
        Log.Error($"{callback} of {b.GetType().Name} on '{where}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        // Runs after the log line, so the failure is already logged when subscribers hear of it.
        CallbackFailed?.Invoke(callback, e);
    }
}
