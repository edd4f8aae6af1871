using Ringblade.Engine;
using Ringblade.Engine.Ui;

namespace Ringblade.Game.Ads;

/// <summary>The dialog side of the bridge: the reward dialog, the loop dialog and the loading panel, all under the bridge's object.</summary>
public sealed partial class AdEmpty
{
    public const string CanvasName = "CustomCanvas";
    public const string LoopDialogPath = CanvasName + "/Panel/LoopDialog";
    public const string RewardDialogPath = CanvasName + "/Panel/RewardDialog";
    public const string NoButton = "Button_No";
    public const string YesButton = "Button_Yes";
    public const string DialogTextName = "Text_Dialog";
    /// <summary>The reward dialog's heading: the seal that names the offer.</summary>
    public const string DialogHeadingPath = "Card/Seal/Caption";
    /// <summary>How long the loading panel stays, in seconds of real time.</summary>
    public const float LoadingSeconds = 2f;

    public SceneObject? LoopDialog
    {
        get
        {
            if (SceneObject.Alive(loopDialog)) return loopDialog;
            loopDialog = Instance?.SceneObject.Find(LoopDialogPath);
            if (loopDialog != null) Wire(loopDialog, () => Instance!.Btn_NoLoop(), () => Instance!.Btn_YesLoop());
            return loopDialog;
        }
    }

    public SceneObject? RewardDialog
    {
        get
        {
            if (SceneObject.Alive(rewardDialog)) return rewardDialog;
            rewardDialog = Instance?.SceneObject.Find(RewardDialogPath);
            if (rewardDialog != null) Wire(rewardDialog, () => Instance!.Btn_No(), () => Instance!.Btn_Yes());
            return rewardDialog;
        }
    }

    public Text? DialogText => RewardDialog?.Find(DialogTextName)?.GetComponent<Text>();

    public Text? DialogHeading => RewardDialog?.Find(DialogHeadingPath)?.GetComponent<Text>();

    public SceneObject? m_Canvas
    {
        get
        {
            if (SceneObject.Alive(canvas)) return canvas;
            canvas = Instance?.SceneObject.Find(CanvasName) ?? Runtime.FindWithTag(CanvasName);
            return canvas;
        }
    }

    private static void Wire(SceneObject dialog, Action no, Action yes)
    {
        dialog.Find(NoButton)?.GetComponent<Button>()?.OnClick.AddListener(no);
        dialog.Find(YesButton)?.GetComponent<Button>()?.OnClick.AddListener(yes);
    }

    /// <summary>
    /// Offers a reward: with a text, shows the reward dialog and waits for a button; with none,
    /// asks for the video at once. <paramref name="action"/> runs only after a granted video;
    /// <paramref name="refusedAction"/>, when given, runs after a video that was not watched to the
    /// end, once time runs again. <paramref name="heading"/> names the offer on the dialog's seal.
    /// </summary>
    public void ShowRewardPanel(string? dialog, Action? action, Action? noAction, Action? refusedAction = null, string heading = "")
    {
        Instance!.onRewardRefused = refusedAction;
        if (string.IsNullOrEmpty(dialog))
        {
            Instance.onReward = action;
            Instance.ADShowReward("Reward");
            return;
        }
        DialogText!.Content = dialog;
        ShowHeading(heading);
        RewardDialog!.SetActive(true);
        onReward = action;
        NoBtnAct = noAction;
    }

    /// <summary>
    /// Shows the reward dialog and asks for the video at once. The offers this form knows (gold,
    /// health, diamonds, a skin, a free revive, a slot, a character, a map) have nothing to grant in
    /// this game, so a granted video grants nothing.
    /// </summary>
    public void ShowRewardPanel(string dialog)
    {
        onReward = () => { };
        onRewardRefused = null;
        DialogText!.Content = dialog;
        ShowHeading("");
        RewardDialog!.SetActive(true);
        Instance!.ADShowReward("Reward");
    }

    /// <summary>The seal shows the offer's name, and is hidden for an offer that has none.</summary>
    private void ShowHeading(string heading)
    {
        if (DialogHeading is not { } caption) return;
        caption.Content = heading;
        caption.SceneObject.Parent?.SetActive(heading.Length > 0);
    }

    public void Btn_Yes()
    {
        Clock.TimeScale = 0f;
        RewardDialog?.SetActive(false);
        Instance!.ADShowReward("Reward");
    }

    public void Btn_No()
    {
        onRewardRefused = null;
        RewardDialog?.SetActive(false);
        Instance!.ADShowChaPing();
        Clock.TimeScale = 1f;
        NoBtnAct?.Invoke();
    }

    /// <summary>Offers a video on its own, outside the first scene; nothing in the game schedules it.</summary>
    public void ShowLoopDialog()
    {
        if (Runtime.Scenes.ActiveSceneIndex == 0) return;
        Instance!.ADShowNative(true);
        LoopDialog?.SetActive(true);
    }

    public void Btn_YesLoop()
    {
        Clock.TimeScale = 0f;
        LoopDialog?.SetActive(false);
        Instance!.onReward = () => { };
        Instance.onRewardRefused = null;
        Instance.ADShowReward("Reward");
    }

    public void Btn_NoLoop()
    {
        LoopDialog?.SetActive(false);
        Instance!.ADShowChaPing();
    }

    /// <summary>Shows <paramref name="LoadingPanle"/> for two seconds of real time, on the bridge, which outlives scene loads.</summary>
    public void Input(SceneObject? LoadingPanle) => StartRoutine(DelayShow(LoadingPanle));

    public IEnumerator<Wait> DelayShow(SceneObject? LoadingPanle)
    {
        LoadingPanle?.SetActive(true);
        yield return Wait.RealSeconds(LoadingSeconds);
        LoadingPanle?.SetActive(false);
    }

    /// <summary>The loading panel of a scene change: for the start button of the menu.</summary>
    public static void ShowLoading()
    {
        if (Alive(Instance)) Instance!.Input(Instance.Loading1);
    }
}
