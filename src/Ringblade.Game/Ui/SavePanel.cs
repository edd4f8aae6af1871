using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ranking;
using Ringblade.Game.Run;

namespace Ringblade.Game.Ui;

/// <summary>
/// Asks for a name after a won run and saves the result under it. A save that cannot be written says
/// so on the panel ("保存失败" and the reason) and the panel stays open to try again or be closed.
/// Enter in the name field saves; Esc closes. A name of nothing but blanks is refused with a hint
/// in the field.
/// </summary>
public sealed class SavePanel : BasePanel
{
    /// <summary>Most characters a name may have.</summary>
    public const int NameLimit = 12;
    public const string NameNeeded = "请先输入名字";

    // Set once the panel is closing: the field ends its editing again as the panel goes, and must not save then.
    private bool closing;

    protected override void OnFirstFrame()
    {
        GetControl<Button>("btn_Save")?.OnClick.AddListener(Save);
        GetControl<Button>("btn_Close")?.OnClick.AddListener(Close);
        var field = GetControl<InputField>("InputField");
        field?.OnEndEdit.AddListener(_ =>
        {
            if (Runtime.Input.GetKeyDown(Key.Enter) || Runtime.Input.GetKeyDown(Key.KeypadEnter)) Save();
        });
        Focus();
    }

    /// <summary>The name field keeps the keyboard while nothing else holds it, so typing always goes there.</summary>
    protected override void OnFrame()
    {
        if (!closing && Runtime.Ui.EventSystem is { Selected: null }) Focus();
    }

    public override bool OnEscape()
    {
        Close();
        return true;
    }

    private void Save()
    {
        if (closing) return;
        var field = GetControl<InputField>("InputField");
        string name = field?.Content ?? "";
        if (string.IsNullOrWhiteSpace(name))
        {
            // Blanks go, so the hint shows where the name belongs.
            if (field != null) field.Content = "";
            if (field?.Placeholder is Text hint)
            {
                hint.Content = NameNeeded;
                hint.Color = Content.InkUi.Vermilion;
            }
            Focus();
            return;
        }
        var run = GameManager.GetInstance();
        if (run == null)
        {
            Notice("保存失败：没有可保存的成绩");
            return;
        }
        try
        {
            run.SaveRank(name);
        }
        catch (Exception e) when (SaveFailure.IsStorageFault(e))
        {
            Log.Info("排行榜未能保存：" + e.Message);
            Notice("保存失败：" + SaveFailure.Reason(e));
            Focus();
            return;
        }
        Close();
    }

    private void Close()
    {
        closing = true;
        UIManager.GetInstance().HidePanel(PanelNames.SavePanel);
    }

    private void Notice(string text)
    {
        if (GetControl<Text>("txt_Notice") is { } notice) notice.Content = text;
    }

    private void Focus()
    {
        if (GetControl<InputField>("InputField") is { } field) Runtime.Ui.EventSystem?.SetSelected(field);
    }
}
