using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Core;

namespace Ringblade.Game.Ui;

/// <summary>
/// Folds and unfolds a sheet of the display when its header is clicked. Only the body is hidden:
/// the sheet itself stays active, so it keeps refreshing and shows current values when unfolded.
/// The header's <see cref="SceneObject_ShowOrHide"/> does the showing and hiding; the sheet's box
/// (its paper and the frame and shadow behind it) folds to the header with the body.
/// </summary>
public sealed class SheetFold : Behaviour
{
    public const string FoldCaption = "收起", UnfoldCaption = "展开";

    public Button? header;
    public SceneObject? body;
    /// <summary>Says what a click would do.</summary>
    public Text? caption;
    public SceneObject_ShowOrHide? showOrHide;
    /// <summary>The paper, frame and shadow of the sheet, which shrink by <see cref="foldedAway"/> when folded.</summary>
    public RectTransform[] box = [];
    /// <summary>How much shorter the box is folded: the body's height.</summary>
    public float foldedAway;

    protected override void OnFirstFrame()
    {
        // The toggle's first call shows. The sheet starts unfolded, so that call is spent here and the first click folds.
        if (body != null) showOrHide?.ShowAndHide(body);
        header?.OnClick.AddListener(Toggle);
    }

    public void Toggle()
    {
        if (body == null || showOrHide == null) return;
        showOrHide.ShowAndHide(body);
        bool open = body.ActiveSelf;
        caption?.Content = open ? FoldCaption : UnfoldCaption;
        foreach (var rect in box) rect.SizeDelta += new System.Numerics.Vector2(0f, open ? foldedAway : -foldedAway);
    }
}
