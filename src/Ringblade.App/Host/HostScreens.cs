using System.Numerics;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;

namespace Ringblade.App.Host;

/// <summary>
/// What the desktop host shows over the game and how it answers the player: the rewarded-video
/// screen (it holds every key and click while it is up), the small ad cards and the banner strip
/// (a click on one closes it and goes no further), and short notices. Times are real seconds.
/// </summary>
internal sealed class HostScreens
{
    public const float VideoSeconds = 5f;
    public const float NoticeSeconds = 2.5f;
    /// <summary>Cards beyond this many push out the oldest.</summary>
    public const int MaxCards = 3;

    private static readonly Dictionary<string, string> CardTitles = new(StringComparer.Ordinal)
    {
        ["ADShowKaiPing"] = "开屏广告",
        ["ADShowChaPing"] = "插屏广告",
        ["ADShowNative"] = "原生广告",
        ["ADShowNative_IntervalTime"] = "原生广告",
        ["ADShowNative_IntervalNumber"] = "原生广告",
    };

    private static readonly Dictionary<string, string> Notices = new(StringComparer.Ordinal)
    {
        ["YinSiZhengCe"] = "隐私政策：本游戏不收集、不上传任何个人信息。",
        ["MoreExciting"] = "更多精彩游戏，敬请期待。",
        ["ADShowQuit"] = "关闭窗口即可退出游戏。",
        ["ADShowMobileType"] = "设备类型：桌面电脑",
    };

    private const string NativeTitle = "原生广告";
    private readonly List<string> cards = new();
    private Action<string>? answer;
    private bool bannerRequested, bannerEnabled = true;
    private float noticeLeft;

    /// <summary>Seconds left on the video's countdown; null when no video is showing.</summary>
    public float? VideoLeft { get; private set; }
    /// <summary>The open cards' titles, oldest first.</summary>
    public IReadOnlyList<string> Cards => cards;
    public bool BannerShown => bannerRequested && bannerEnabled;
    public string? Notice { get; private set; }

    /// <summary>An ad of its own (a card or the banner), as opposed to a notice or a switch of the banner.</summary>
    public static bool IsAd(string method) => CardTitles.ContainsKey(method) || method == "ADShowBanner";

    /// <summary>A new scene: the cards, the banner and the notice asked for in the last one go.</summary>
    public void SceneChanged()
    {
        cards.Clear();
        bannerRequested = false;
        Notice = null;
    }

    public bool Knows(string method) => CardTitles.ContainsKey(method) || Notices.ContainsKey(method)
        || method is "ADShowBanner" or "DisableShowBanner" or "EnableShowBanner" or "DestroyNativeAd";

    /// <summary>Starts the video's countdown; <paramref name="reply"/> gets "Reward" when it runs out, "fail" when it is skipped.</summary>
    public void ShowVideo(Action<string> reply)
    {
        // A request while one plays restarts it: the phone's host answers each request once, the last one wins.
        answer = reply;
        VideoLeft = VideoSeconds;
    }

    public void Show(string method)
    {
        if (CardTitles.TryGetValue(method, out var title))
        {
            if (cards.Count == MaxCards) cards.RemoveAt(0);
            cards.Add(title);
        }
        else if (Notices.TryGetValue(method, out var notice))
        {
            Notice = notice;
            noticeLeft = NoticeSeconds;
        }
        else
        {
            switch (method)
            {
                case "ADShowBanner": bannerRequested = true; break;
                case "DisableShowBanner": bannerEnabled = false; break;
                case "EnableShowBanner": bannerEnabled = true; break;
                case "DestroyNativeAd": cards.RemoveAll(c => c == NativeTitle); break;
            }
        }
    }

    /// <summary>
    /// One frame of the host's screens, before the game's: the video counts down and answers, a click
    /// closes the card or banner under it; whatever the host took is withheld from the game.
    /// </summary>
    public void Frame(Input input, Vector2 screen, float realDelta)
    {
        if (Notice != null && (noticeLeft -= realDelta) <= 0f) Notice = null;
        var layout = new HostLayout(screen);
        if (VideoLeft is { } left)
        {
            var pointer = input.PointerPosition;
            bool skipped = input.WasPressed(InputAction.Cancel)
                || (input.GetPointerDown(0) && (layout.Skip.Contains(pointer) || layout.Close.Contains(pointer)));
            input.Withhold(keys: true);
            left -= realDelta;
            if (skipped) Answer(DesktopHost.Refused);
            else if (left <= 0f) Answer(DesktopHost.Granted);
            else VideoLeft = left;
            return;
        }
        if (!input.GetPointerDown(0)) return;
        var at = input.PointerPosition;
        for (int i = cards.Count - 1; i >= 0; i--)
        {
            if (!layout.Card(cards.Count - 1 - i).Contains(at)) continue;
            cards.RemoveAt(i);
            input.Withhold(keys: false);
            return;
        }
        if (BannerShown && layout.Banner.Contains(at))
        {
            bannerRequested = false;
            input.Withhold(keys: false);
        }
    }

    private void Answer(string rewardIndex)
    {
        VideoLeft = null;
        var reply = answer;
        answer = null;
        reply?.Invoke(rewardIndex);
    }
}

/// <summary>Where the host's screens sit in a window, laid out for 1280×720 and scaled to fit, centred.</summary>
internal readonly struct HostLayout
{
    private readonly float scale, left, top;

    public HostLayout(Vector2 screen)
    {
        scale = MathF.Min(screen.X / 1280f, screen.Y / 720f);
        left = (screen.X - 1280f * scale) * 0.5f;
        top = (screen.Y - 720f * scale) * 0.5f;
        Screen = new ScreenRect(0f, 0f, screen.X, screen.Y);
    }

    public ScreenRect Screen { get; }
    public float Scale => scale;
    public ScreenRect Tag => At(40f, 30f, 100f, 48f);
    public ScreenRect Close => At(1200f, 20f, 60f, 60f);
    public ScreenRect Title => At(240f, 220f, 800f, 120f);
    public ScreenRect Countdown => At(240f, 360f, 800f, 80f);
    public ScreenRect Skip => At(1060f, 620f, 180f, 64f);
    public ScreenRect Banner => At(320f, 644f, 640f, 60f);
    public ScreenRect NoticeBox => At(290f, 104f, 700f, 56f);

    /// <summary>The <paramref name="index"/>th card from the top of the stack, newest first, down the right side.</summary>
    public ScreenRect Card(int index) => At(920f, 130f + index * 170f, 340f, 150f);

    private ScreenRect At(float x, float y, float width, float height) => new(left + x * scale, top + y * scale, width * scale, height * scale);
}
