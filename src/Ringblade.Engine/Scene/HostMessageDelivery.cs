/*
 * Empties the host's queue and calls, by reflection, the named method on each live behaviour of
 * the target that has it with one string parameter. The lookup skips objects inactive in the
 * hierarchy, so those receive nothing.
 */
using System.Reflection;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Replay;

namespace Ringblade.Engine;

/// <summary>Delivers the host application's messages, between frames, to the scene object each names.</summary>
internal sealed class HostMessageDelivery(HostBridge host, ObjectRegistry objects, CallbackGuard guard, Log log)
{
    public void Deliver(InputRecorder? recorder)
    {
        while (host.TryDequeue(out var message))
        {
            // Recorded before the lookup, so a message that finds no object is passed on too.
            recorder?.Message(message.Target, message.Method, message.Argument);
            var target = objects.Find(message.Target);
            if (target == null)
            {
                log.Info($"host message {message.Method}: no object named {message.Target}");
                continue;
            }
            // Walks a copy, since a called method may change the component list.
            foreach (var c in target.componentList.ToArray())
            {
                var method = c.OwnType().GetMethod(message.Method, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, [typeof(string)]);
                if (method == null || c is not Behaviour b || !b.IsAlive) continue;
                try
                {
                    method.Invoke(c, [message.Argument]);
                }
                catch (TargetInvocationException e)
                {
                    // Invoke wraps what the method throws, so the inner exception is the one
                    // reported.
                    guard.Report(b, message.Method, e.InnerException ?? e);
                }
            }
        }
    }
}
