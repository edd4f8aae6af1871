using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>Loads scenes by name; an asynchronous load reports its progress as the named event "进度条更新".</summary>
public sealed class ScenesMgr : SingletonBase<ScenesMgr>
{
    /// <summary>The scene replaces the current one at the end of this frame; <paramref name="fun"/> runs now, before it exists.</summary>
    public void LoadScene(string name, Action fun)
    {
        ArgumentNullException.ThrowIfNull(fun);
        Runtime.Current.Scenes.Load(name);
        fun();
    }

    public void LoadSceneAsyn(string name, Action? fun) =>
        MonoMgr.GetInstance().StartRoutine(ReallyLoadSceneAsyn(name, fun));

    private static IEnumerator<Wait> ReallyLoadSceneAsyn(string name, Action? fun)
    {
        var operation = Runtime.Current.Scenes.LoadAsync(name);
        while (!operation.IsDone)
        {
            EventCenter.GetInstance().EventTrigger("进度条更新", operation.Progress);
            yield return Wait.NextFrame;
        }
        fun?.Invoke();
    }
}
