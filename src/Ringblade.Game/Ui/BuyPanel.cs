using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Run;

namespace Ringblade.Game.Ui;

/// <summary>
/// The like panel: the first press of its like button remembers the like and plays the panel's
/// animation, a later press shows a hint. The like lasts until the menu scene is left. Esc closes it.
/// </summary>
public sealed class BuyPanel : BasePanel
{
    /// <summary>The animator on the panel's own object; its bool "isClick" starts the animation.</summary>
    public Animator? anim;

    protected override void OnFirstFrame()
    {
        anim = SceneObject.GetComponent<Animator>();
        GetControl<Button>("btn_DianZan")?.OnClick.AddListener(Like);
        GetControl<Button>("btn_Close")?.OnClick.AddListener(Close);
    }

    /// <summary>Remembers the like on the menu's start-up component.</summary>
    public void AddMoney()
    {
        var menu = MainManager.GetInstance();
        if (menu != null && !menu.isBuyed) menu.isBuyed = true;
    }

    public override bool OnEscape()
    {
        Close();
        return true;
    }

    private void Like()
    {
        if (MainManager.GetInstance()?.isBuyed == true)
        {
            var hint = GetControl<Text>("txt_提示");
            if (hint != null) hint.Enabled = true;
            return;
        }
        AddMoney();
        anim?.SetBool("isClick", true);
    }

    private static void Close() => UIManager.GetInstance().HidePanel(PanelNames.BuyPanel);
}
