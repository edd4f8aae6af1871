using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Ads;

/// <summary>
/// Sits on the reward and the loop dialog: Esc does what the dialog's "Button_No" does. The dialogs
/// are drawn above every panel and get Esc first, so a pause can never open under an offer that
/// holds play frozen.
/// </summary>
public sealed class AdDialog : BasePanel
{
    public override bool OnEscape()
    {
        var no = GetControl<Button>(AdEmpty.NoButton);
        if (no == null || !no.IsInteractive) return false;
        no.OnClick.Invoke();
        return true;
    }
}
