namespace Ringblade.Game.Ui;

/// <summary>The three window sizes the settings panel offers.</summary>
public enum ResolutionType
{
    /// <summary>800 × 480.</summary>
    little = 0,
    /// <summary>1280 × 720.</summary>
    mid = 1,
    /// <summary>1920 × 1080.</summary>
    big = 2,
}
