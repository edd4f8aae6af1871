using Ringblade.Engine;

namespace Ringblade.Game.Ads;

/// <summary>Hides its own object in every store build but OPPO's. Needs a registered ad bridge.</summary>
public sealed class plat : Behaviour
{
    private SceneObject? thisSceneObject;

    protected override void OnFirstFrame()
    {
        thisSceneObject = SceneObject;
        if (thisSceneObject == null)
        {
            Log.Info("获取不到游戏对象");
            return;
        }
        if (AdEmpty.Instance!.CurrentPlatform == AdEmpty.platformName.OPPO) return;
        thisSceneObject.SetActive(false);
        Log.Info("成功设置");
    }
}
