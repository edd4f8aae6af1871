namespace Ringblade.App.Host;

/// <summary>What the desktop host does with the ads the game asks for (<c>--ads</c>).</summary>
public enum AdsMode
{
    /// <summary>The rewarded video plays as a 5-second screen with 跳过; every other ad is recorded and logged, and draws nothing.</summary>
    Shown,
    /// <summary>Every video is granted at once; nothing is shown.</summary>
    Instant,
    /// <summary>As <see cref="Shown"/>, and every other ad shows as a small closable card, as a phone would show it.</summary>
    Cards,
}
