using Ringblade.Engine;
using Ringblade.Engine.Ui;

namespace Ringblade.Game.Ui;

/// <summary>Authored on a button of a panel's template: a click opens the panel <see cref="panelName"/> on <see cref="layer"/>.</summary>
public sealed class OpenPanelOnClick : Behaviour
{
    public string panelName = "";
    public E_UI_Layer layer = E_UI_Layer.Top;

    protected override void OnFirstFrame() =>
        SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => UIManager.GetInstance().ShowPanel<BasePanel>(panelName, layer));
}
