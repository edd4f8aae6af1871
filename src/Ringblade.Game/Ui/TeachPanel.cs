using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;

namespace Ringblade.Game.Ui;

/// <summary>
/// The tutorial: how to play, and a button that opens the game's tutorial page, a file of the game's
/// own folder, in the browser; when it is not there or nothing can open it, the panel says so. Esc closes it.
/// </summary>
public sealed class TeachPanel : BasePanel
{
    /// <summary>Where the release archives put the tutorial page, relative to the game's folder.</summary>
    public const string TutorialPage = "tutorial/index.html";
    public const string NotOpened = "无法打开教学页面：本机没有可打开网页的程序";
    public const string NotFound = "找不到教学页面：游戏文件夹中没有 ";
    public const string Refused = "教学页面须在游戏文件夹之内，未打开：";

    /// <summary>The tutorial page, a path relative to the game's folder; one outside it is refused.</summary>
    public string videoPage = TutorialPage;

    protected override void OnFirstFrame()
    {
        GetControl<Button>("btn_Close")?.OnClick.AddListener(Close);
        // The game keeps running while the page opens.
        GetControl<Button>("btn_SanLian")?.OnClick.AddListener(() =>
        {
            var result = Runtime.Device.OpenGameFile(videoPage);
            if (GetControl<Text>("txt_Notice") is { } notice) notice.Content = Notice(result);
        });
    }

    private string Notice(FileOpening result) => result switch
    {
        FileOpening.Opened => "",
        FileOpening.Missing => NotFound + videoPage,
        FileOpening.Outside => Refused + videoPage,
        _ => NotOpened,
    };

    public override bool OnEscape()
    {
        Close();
        return true;
    }

    private static void Close() => UIManager.GetInstance().HidePanel(PanelNames.TeachPanel);
}
