using Ringblade.Engine.Physics;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine;

internal enum Callback { Create, Activate, Deactivate, FirstFrame, Frame, PhysicsStep, Teardown }

/// <summary>The guard around every callback: a callback that throws is logged and reported, and the frame goes on.</summary>
internal sealed class CallbackGuard(Log log)
{
    /// <summary>Raised with the callback's name and the exception when a callback or routine throws.</summary>
    public event Action<string, Exception>? Failed;

    public void Run(Behaviour b, Callback callback)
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
            Report(b, callback.ToString(), e);
        }
    }

    /// <summary>Runs a contact handler with the same protection as every other callback.</summary>
    public void RunContact(Behaviour b, Collider2D other)
    {
        try
        {
            b.OnContact(other);
        }
        catch (Exception e)
        {
            Report(b, "OnContact", e);
        }
    }

    /// <summary>Runs a behaviour's immediate-mode pass with the same protection.</summary>
    public void RunGui(Behaviour b, ImmediateGui gui)
    {
        try
        {
            b.OnGui(gui);
        }
        catch (Exception e)
        {
            Report(b, "OnGui", e);
        }
    }

    public void Report(Behaviour b, string callback, Exception e)
    {
        string where = b.OwnerOrNull?.Name ?? "?";
        log.Error($"{callback} of {b.GetType().Name} on '{where}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        Failed?.Invoke(callback, e);
    }
}
