using Ringblade.Engine;
using Ringblade.Engine.Ui;

namespace Ringblade.Game.Ui;

/// <summary>
/// Folds and unfolds a sheet of the display when its header is clicked. Only the body is hidden:
/// the sheet itself stays active, so it keeps refreshing and shows current values when unfolded.
/// </summary>
public sealed class SheetFold : Behaviour
{
    public const string FoldCaption = "收起", UnfoldCaption = "展开";

    public Button? header;
    public SceneObject? body;
    /// <summary>Says what a click would do.</summary>
    public Text? caption;

    protected override void OnFirstFrame() => header?.OnClick.AddListener(Toggle);

    public void Toggle()
    {
        if (body == null) return;
        body.SetActive(!body.ActiveSelf);
        caption?.Content = body.ActiveSelf ? FoldCaption : UnfoldCaption;
    }
}
