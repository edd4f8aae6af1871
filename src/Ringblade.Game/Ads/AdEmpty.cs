using Ringblade.Engine;

namespace Ringblade.Game.Ads;

/// <summary>
/// The ad bridge: the one entry point gameplay and controls use for ads. It lives on one scene
/// object for the whole process, reads the store build from the host, applies the store rules
/// (native ads only on MI; interstitials become native ads on OPPO; the <c>_Static</c> twins apply
/// neither), receives the host's reward callback and owns the reward and loop dialogs.
/// </summary>
public sealed partial class AdEmpty : Behaviour
{
    /// <summary>The store build the game runs in.</summary>
    public enum platformName
    {
        VIVO = 0,
        MI = 1,
        OPPO = 2,
    }

    /// <summary>The host's static field that names the store build.</summary>
    public const string PlatformField = "platformName";

    private bool AdTag;
    public static AdEmpty? Instance;
    private static platformName platform = platformName.VIVO;
    private SceneObject? loopDialog;
    private SceneObject? rewardDialog;
    private SceneObject? canvas;
    public Action? onReward;
    public Action? NoBtnAct;
    /// <summary>Action to run when the host reports a video that was not watched to the end; empty when none is pending.</summary>
    public Action? onRewardRefused;
    public SceneObject? Loading1;
    public SceneObject? Loading2;
    /// <summary>Keeps the debug log printing after the first frame (the desktop's <c>--log</c>).</summary>
    public bool keepLog;

    static AdEmpty() => Runtime.RegisterStaticReset(() =>
    {
        Instance = null;
        platform = platformName.VIVO;
    });

    public platformName CurrentPlatform => platform;

    /// <summary>Set by a reward request, <see cref="SetAdTagToTrue"/> and <see cref="Init"/>; nothing in the game reads it.</summary>
    internal bool AdTagSet => AdTag;

    protected override void OnCreate()
    {
        Log.Info("awake()...");
        if (Alive(Instance) && Instance != this)
        {
            Log.Info("销毁自身");
            Runtime.Destroy(SceneObject);
            return;
        }
        Log.Info("赋值自身instance");
        Instance = this;
        Runtime.SurviveSceneLoads(SceneObject);
        platform = Runtime.Host.TryGetStaticString(PlatformField) switch
        {
            "MI" => platformName.MI,
            "VIVO" => platformName.VIVO,
            "OPPO" => platformName.OPPO,
            _ => platform,
        };
    }

    protected override void OnFirstFrame()
    {
        // A newcomer waiting for the end of the frame to be destroyed does nothing more.
        if (Instance != this) return;
        if (!keepLog) Log.Enabled = false;
        Init();
    }

    public void Init()
    {
        AdTag = true;
        // The phone build hooks scene loads here; nothing in the game listens.
        Runtime.Scenes.SceneLoaded += (_, _) => { };
    }

    public void SetAdTagToTrue() => AdTag = true;

    // ---- instance entry points (store rules apply) and their _Static twins (none apply) ----

    public void ADShowKaiPing() => AdvertisingSystem.ADShowKaiPing();
    public static void ADShowKaiPing_Static() => AdvertisingSystem.ADShowKaiPing();

    public void ADShowBanner() => AdvertisingSystem.ADShowBanner();
    public static void ADShowBanner_Static() => AdvertisingSystem.ADShowBanner();

    /// <summary>
    /// Asks the host for a rewarded video; the host answers through <see cref="ReceiveRewardFromAndroid"/>.
    /// A host that cannot take the call would never answer and leave play frozen, so that counts as a failed video at once.
    /// </summary>
    public void ADShowReward(string award)
    {
        AdTag = true;
        if (!AdvertisingSystem.ADShowReward(award)) ReceiveRewardFromAndroid("fail");
    }

    public void ADShowNative(bool apply)
    {
        if (platform == platformName.MI || apply) AdvertisingSystem.ADShowNative();
        else Log.Info("非小米平台，原生已禁用");
    }
    public static void ADShowNative_Static() => AdvertisingSystem.ADShowNative();

    public void ADShowNative_IntervalTime() => AdvertisingSystem.ADShowNative_IntervalTime();
    public static void ADShowNative_IntervalTime_Static() => AdvertisingSystem.ADShowNative_IntervalTime();

    public void ADShowNative_IntervalNumber() => AdvertisingSystem.ADShowNative_IntervalNumber();
    public static void ADShowNative_IntervalNumber_Static() => AdvertisingSystem.ADShowNative_IntervalNumber();

    public void ADShowChaPing()
    {
        if (platform == platformName.OPPO)
        {
            AdvertisingSystem.ADShowNative();
            Log.Info("OPPO平台插屏自动转化为原生");
        }
        else
        {
            AdvertisingSystem.ADShowChaPing();
        }
    }
    public static void ADShowChaPing_Static() => AdvertisingSystem.ADShowChaPing();

    public void ADShowQuit() => AdvertisingSystem.ADShowQuit();
    public static void ADShowQuit_Static() => AdvertisingSystem.ADShowQuit();

    public void ADShowMoreExciting() => AdvertisingSystem.ADShowMoreExciting();
    public static void ADShowMoreExciting_Static() => AdvertisingSystem.ADShowMoreExciting();

    public void ADShowMobileType() => AdvertisingSystem.ADShowMobileType();
    public static void ADShowMobileType_Static() => AdvertisingSystem.ADShowMobileType();

    public void YinSiZhengCe() => AdvertisingSystem.YinSiZhengCe();
    public static void YinSiZhengCe_Static() => AdvertisingSystem.YinSiZhengCe();

    public void Btn_DisableShowBanner() => AdvertisingSystem.LogAndCall("DisableShowBanner", "DisableShowBanner");

    public void Btn_EnableShowBanner() => AdvertisingSystem.LogAndCall("EnableShowBanner", "EnableShowBanner");

    public void Btn_CloseNativeAd() => AdvertisingSystem.LogAndCall("CloseNativeAd", "DestroyNativeAd");

    /// <summary>
    /// The host's answer to a rewarded video, delivered between frames: exactly "Reward" runs the
    /// pending reward once; every answer, granted or not, lets time run again; any other answer then
    /// runs the pending refusal once (the revive offers itself again, freezing time before a frame passes).
    /// </summary>
    public void ReceiveRewardFromAndroid(string rewardIndex)
    {
        bool granted = rewardIndex == "Reward";
        var refused = Instance?.onRewardRefused;
        if (Instance != null) Instance.onRewardRefused = null;
        try
        {
            if (granted && Instance?.onReward is { } reward)
            {
                reward();
                Instance.onReward = null;
            }
        }
        finally
        {
            // Even a reward action that throws must not leave play frozen.
            Clock.TimeScale = 1f;
        }
        if (!granted) refused?.Invoke();
    }
}
