/*
 * Keeps behaviours in separate lists for first frame, frame, physics step and interface pass, and
 * runs each callback through the guard so that one that throws does not end the walk. Enlist and
 * Delist change the lists, and callbacks may cause such changes mid-walk, so the walks tolerate
 * null entries and recheck each behaviour's state just before calling it.
 */
using Ringblade.Engine.Ui;

namespace Ringblade.Engine;

/// <summary>The behaviours that take each per-frame callback, and the walks over them.</summary>
internal sealed class CallbackLists(CallbackGuard guard)
{
    private readonly BehaviourList frameList = new(b => b.FrameSlot, (b, s) => b.FrameSlot = s);
    private readonly BehaviourList physicsList = new(b => b.PhysicsSlot, (b, s) => b.PhysicsSlot = s);
    private readonly BehaviourList guiList = new(b => b.GuiSlot, (b, s) => b.GuiSlot = s);
    private readonly BehaviourList firstFrameList = new(b => b.FirstFrameSlot, (b, s) => b.FirstFrameSlot = s);
    private readonly List<Behaviour> firstFrameBatch = new();

    public void Enlist(Behaviour b)
    {
        var overrides = CallbackOverrides.Of(b.GetType());
        // FirstFrameDone outlasts Delist, so a behaviour enlisted again does not repeat its first
        // frame.
        if (!b.FirstFrameDone) firstFrameList.Add(b);
        if (overrides.Frame) frameList.Add(b);
        if (overrides.Physics) physicsList.Add(b);
        if (overrides.Gui) guiList.Add(b);
    }

    public void Delist(Behaviour b)
    {
        firstFrameList.Remove(b);
        frameList.Remove(b);
        physicsList.Remove(b);
        guiList.Remove(b);
    }

    public void RunFirstFrames()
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
            // Emptied before any callback runs, so whatever the list holds afterwards is a
            // newcomer for the next round.
            foreach (var b in firstFrameBatch) firstFrameList.Remove(b);
            firstFrameList.Compact();
            foreach (var b in firstFrameBatch)
            {
                // One skipped for lack of activation keeps FirstFrameDone false, so a later Enlist
                // queues it again.
                if (b.FirstFrameDone || !b.ActivationDelivered) continue;
                // Set before the call, so a first frame that throws is not retried.
                b.FirstFrameDone = true;
                guard.Run(b, Callback.FirstFrame);
            }
        }
        // The batch would keep its behaviours, and the scene they were in, until the next newcomer.
        firstFrameBatch.Clear();
    }

    public void RunFrames() => Walk(frameList, Callback.Frame);

    public void RunPhysicsSteps() => Walk(physicsList, Callback.PhysicsStep);

    public void RunGui(ImmediateGui gui)
    {
        guiList.Compact();
        int count = guiList.Count;
        for (int i = 0; i < count; i++)
        {
            var b = guiList[i];
            // FirstFrameDone is not checked here, unlike in Walk: a behaviour enlisted during
            // OnFrame can get OnGui before its OnFirstFrame.
            if (b != null && b.ActivationDelivered) guard.RunGui(b, gui);
        }
    }

    private void Walk(BehaviourList list, Callback callback)
    {
        list.Compact();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            // Physics steps precede first frames within a frame, so a newcomer gets no
            // OnPhysicsStep until the frame after its OnFirstFrame.
            if (b == null || !b.ActivationDelivered || !b.FirstFrameDone) continue;
            guard.Run(b, callback);
        }
        list.Compact();
    }
}
