using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Engine.Ui;

/// <summary>
/// A sprite, or a plain rectangle of <see cref="Graphic.Color"/> when there is none. The backend draws
/// it in <see cref="DrawRect"/>; with a fill it shows only part: for horizontal and vertical fills the
/// part <see cref="FilledPart"/> (fractions of the draw rectangle and of the sprite alike, y down), for
/// a radial fill the pie of <see cref="FillAmount"/> of a full turn.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public ImageFill Fill { get; set; }

    /// <summary>How much of the image shows, limited to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the image is drawn in window pixels, as of the last layout pass.</summary>
    public ScreenRect DrawRect
    {
        get
        {
            var rect = RectTransform?.ScreenRect ?? default;
            if (!PreserveAspect || Sprite == null || Sprite.Rect.Width <= 0 || Sprite.Rect.Height <= 0 || rect.IsEmpty) return rect;
            float aspect = (float)Sprite.Rect.Width / Sprite.Rect.Height;
            float width = rect.Width, height = rect.Height;
            if (width / height > aspect) width = height * aspect;
            else height = width / aspect;
            return new ScreenRect(rect.X + (rect.Width - width) * 0.5f, rect.Y + (rect.Height - height) * 0.5f, width, height);
        }
    }

    /// <summary>The shown part for horizontal and vertical fills as fractions, top-left and bottom-right; the whole for the others.</summary>
    public (Vector2 Min, Vector2 Max) FilledPart => Fill switch
    {
        ImageFill.Horizontal => (Vector2.Zero, new Vector2(fillAmount, 1f)),
        ImageFill.Vertical => (new Vector2(0f, 1f - fillAmount), Vector2.One),
        _ => (Vector2.Zero, Vector2.One),
    };

    /// <summary>True when the fill leaves nothing to draw.</summary>
    public bool IsFilledEmpty => Fill != ImageFill.None && fillAmount <= 0f;
}
