using Ringblade.Engine;
using Ringblade.Engine.Platform;

namespace Ringblade.Game.Core;

/// <summary>
/// Once switched on, watches W, A, S and D every frame and raises "某键按下" (a key went down) and
/// "某键抬起" (a key went up) on <see cref="EventCenter"/> with the key code,
/// the lower-case ASCII code of the letter (W 119, A 97, S 115, D 100).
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
        CheckKeyCode(Key.W);
        CheckKeyCode(Key.A);
        CheckKeyCode(Key.S);
        CheckKeyCode(Key.D);
    }

    private static void CheckKeyCode(Key key)
    {
        var input = Runtime.Current.Input;
        int code = 'a' + (key - Key.A);
        if (input.GetKeyDown(key)) EventCenter.GetInstance().EventTrigger(KeyDownEvent, code);
        if (input.GetKeyUp(key)) EventCenter.GetInstance().EventTrigger(KeyUpEvent, code);
    }
}
