using Ringblade.Engine;
using Ringblade.Engine.Ui;

namespace Ringblade.Game.Ui;

/// <summary>One row of the attribute sheet: an image, a label and a value, set in the template.</summary>
public sealed class DataContent : Behaviour
{
    public Image? dataImage;
    public Text? dataInfo;
    public Text? dataValue;
}
