using Ringblade.Engine;
using Ringblade.Engine.Platform;

namespace Ringblade.Game.Core;

/// <summary>Writes a log line every second through its own <see cref="MgrTimer"/> until W is pressed.</summary>
public sealed class Timer : Behaviour
{
    private MgrTimer? timer;
    private int TimerID;

    protected override void OnFirstFrame()
    {
        timer = new MgrTimer();
        timer.Init();
        // Every second, though the line says two: the line is the system's own text and stays as it is.
        TimerID = timer.Schedule(doSomething, 0f, 1f, 0);
    }

    protected override void OnFrame()
    {
        timer!.Update();
        if (Runtime.Input.GetKeyDown(Key.W)) timer.Unschedule(TimerID);
    }

    private void doSomething() => Log.Info("每2秒执行一次");
}
