using Ringblade.Engine;
using Ringblade.Engine.Ui;

namespace Ringblade.Game.Ui;

/// <summary>Takes the press on its widget so it goes no further up the tree, and does nothing with it.</summary>
public sealed class btn_Shot : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e)
    {
    }
}
