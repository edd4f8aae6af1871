using Ringblade.Engine.Ui;

namespace Ringblade.Game.Ui;

/// <summary>
/// The tutorial: how to play, and a button that opens the tutorial video in the browser; when
/// nothing can open it, the panel says so. Esc closes it.
/// </summary>
public sealed class TeachPanel : BasePanel
{
    /// <summary>The tutorial video page.</summary>
    public const string VideoAddress = "https://www.bilibili.com/video/BV1xx411c7mD";
    public const string NotOpened = "无法打开教学视频页面：本机没有可打开网页的程序";

    protected override void OnFirstFrame()
    {
        GetControl<Button>("btn_Close")?.OnClick.AddListener(Close);
        // The device opens http and https addresses only, through the system's handler; the game keeps running.
        GetControl<Button>("btn_SanLian")?.OnClick.AddListener(() =>
        {
            bool opened = Runtime.Device.OpenUrl(VideoAddress);
            if (GetControl<Text>("txt_Notice") is { } notice) notice.Content = opened ? "" : NotOpened;
        });
    }

    public override bool OnEscape()
    {
        Close();
        return true;
    }

    private static void Close() => UIManager.GetInstance().HidePanel(PanelNames.TeachPanel);
}
