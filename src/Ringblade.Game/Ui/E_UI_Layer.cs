namespace Ringblade.Game.Ui;

/// <summary>The layer a panel is placed in, bottom to top; a panel on a later layer covers the earlier ones.</summary>
public enum E_UI_Layer
{
    Bot = 0,
    Mid = 1,
    Top = 2,
    System = 3,
}
