/*
 * Relays notifications between game code that need not know each other: listeners subscribe to an
 * event, and callers raise it through the matching Call method, since C# lets only the declaring
 * class invoke an event. Listeners run synchronously before the Call method returns, and with none
 * subscribed the call does nothing.
 */
using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>The game's static hub of typed events; <see cref="UpdateUI"/> tells the displays to refresh.</summary>
public static class EventHandler
{
    // Delegates are immutable: an invocation walks the list as it was when the call began.
    public static event Action? UpdateUI;
    public static event Action? AfterSceneUnloadEvent;
    public static event Action<int>? ChangeItemEvent;
    public static event Action<string>? ShowDialogueEvent;
    public static event Action? CheckMiniGameStateEvent;
    public static event Action<string>? GamePassEvent;
    public static event Action<int>? StartNewGameEvent;

    /// <summary>
    /// Static events keep their subscribers referenced, so the registered reset empties each list.
    /// An event added to this class needs its own line here, or its listeners would outlive the
    /// reset.
    /// </summary>
    static EventHandler() => Runtime.RegisterStaticReset(() =>
    {
        UpdateUI = null;
        AfterSceneUnloadEvent = null;
        ChangeItemEvent = null;
        ShowDialogueEvent = null;
        CheckMiniGameStateEvent = null;
        GamePassEvent = null;
        StartNewGameEvent = null;
    });

    public static void CallUpdateUIEvent() => UpdateUI?.Invoke();

    public static void CallAfterSceneUnloadEvent() => AfterSceneUnloadEvent?.Invoke();

    public static void CallChangeItemEvent(int index) => ChangeItemEvent?.Invoke(index);

    public static void CallShowDialogueEvent(string dialog) => ShowDialogueEvent?.Invoke(dialog);

    public static void CallCheckMiniGameStateEvent() => CheckMiniGameStateEvent?.Invoke();

    public static void CallGamePassEvent(string gameName) => GamePassEvent?.Invoke(gameName);

    public static void CallStartNewGameEvent(int gameWeek) => StartNewGameEvent?.Invoke(gameWeek);
}
