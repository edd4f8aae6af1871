/*
 * Empties the host's queue early in Step, calling the named method by reflection on each live
 * behaviour of the first active object with the target name.
 */
using System.Reflection;

namespace Ringblade.Engine;

/// <summary>Messages from the host application, delivered between frames to the scene object they name.</summary>
public sealed partial class Runtime
{
    private void DeliverHostMessages()
    {
        while (Host.TryDequeue(out var message))
        {
            var target = Find(message.Target);
            if (target == null)
            {
                Log.Info($"host message {message.Method}: no object named {message.Target}");
                continue;
            }
            foreach (var c in target.componentList.ToArray())
            {
                // Only a method taking a single string matches; a component without one is passed
                // over silently.
                var method = c.OwnType().GetMethod(message.Method, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, [typeof(string)]);
                if (method == null || c is not Behaviour b || !b.IsAlive) continue;
                try
                {
                    method.Invoke(c, [message.Argument]);
                }
                catch (TargetInvocationException e)
                {
                    // Invoke wraps what the handler threw, so the inner exception is the one to
                    // report.
                    ReportFailure(b, message.Method, e.InnerException ?? e);
                }
            }
        }
    }
}
