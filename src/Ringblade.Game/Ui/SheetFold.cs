using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Core;

namespace Ringblade.Game.Ui;

/// <summary>
/// Folds and unfolds a sheet of the display when its header is clicked. Only the body is hidden:
/// the sheet itself stays active, so it keeps refreshing and shows current values when unfolded.
/// The header's <see cref="SceneObject_ShowOrHide"/> does the showing and hiding.
/// </summary>
public sealed class SheetFold : Behaviour
{
    public const string FoldCaption = "收起", UnfoldCaption = "展开";

    public Button? header;
    public SceneObject? body;
    /// <summary>Says what a click would do.</summary>
    public Text? caption;
    public SceneObject_ShowOrHide? showOrHide;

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
        caption?.Content = body.ActiveSelf ? FoldCaption : UnfoldCaption;
    }
}
