using Ringblade.Engine;
using Ringblade.Engine.Platform;

namespace Ringblade.Game.Core;

/// <summary>
/// Once switched on, watches W, A, S and D every frame and raises "某键按下" (a key went down) and
/// "某键抬起" (a key went up) on <see cref="EventCenter"/> with the key code.
/// </summary>
public sealed class InputMgr : SingletonBase<InputMgr>
{
    public const string KeyDownEvent = "某键按下";
    public const string KeyUpEvent = "某键抬起";

    private bool isStart;

    public InputMgr() => MonoMgr.GetInstance().AddUpdateListener(MyUpdate);

    public void StartOrEndCheck(bool isOpen) => isStart = isOpen;

    private void MyUpdate()
    {
        if (!isStart) return;
        CheckKeyCode(Keys.W);
        CheckKeyCode(Keys.A);
        CheckKeyCode(Keys.S);
        CheckKeyCode(Keys.D);
    }

    private static void CheckKeyCode(int key)
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(key)) EventCenter.GetInstance().EventTrigger(KeyDownEvent, key);
        if (input.GetKeyUp(key)) EventCenter.GetInstance().EventTrigger(KeyUpEvent, key);
    }
}
