using System.Globalization;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ranking;

namespace Ringblade.Game.Ui;

/// <summary>
/// Lists the ranking, one row per result with its place, name, time in seconds, score and level, and
/// clears it once the player has answered 确定 to the question "btn_Clear" asks. The rows are built
/// once, on the first frame. Esc closes the question, else the panel, like "btn_Back".
/// </summary>
public sealed class RankPanel : BasePanel
{
    public const string RowTemplatePath = "UI/rankGrid";
    /// <summary>The question before clearing, a child of the panel.</summary>
    public const string ConfirmName = "Confirm";
    /// <summary>A row's button that watches its result's run again; shown when the result keeps a recording.</summary>
    public const string ReplayButton = "btn_Replay";

    private SceneObject? confirm;

    private SceneObject? control_Rank;
    /// <summary>The row template itself, not a copy.</summary>
    public SceneObject? rankGrid;

    protected override void OnCreate()
    {
        // Built shown, so that the panel collects its buttons; hidden before it is ever drawn.
        base.OnCreate();
        confirm = SceneObject.Find(ConfirmName);
        confirm?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        rankGrid = Runtime.Resources.Load<SceneObject>(RowTemplatePath);
        control_Rank = SceneObject.Find("Rank")?.Find("control_Rank");
        GetControl<Button>("btn_Back")?.OnClick.AddListener(Close);
        GetControl<Button>("btn_Clear")?.OnClick.AddListener(() => confirm?.SetActive(true));
        GetControl<Button>("btn_CancelClear")?.OnClick.AddListener(() => confirm?.SetActive(false));
        GetControl<Button>("btn_ConfirmClear")?.OnClick.AddListener(() =>
        {
            confirm?.SetActive(false);
            Clear();
        });
        UpdateRankDatas();
    }

    /// <summary>The panel shows itself as it is built; nothing to do when it opens.</summary>
    public override void ShowMe()
    {
    }

    public override bool OnEscape()
    {
        if (confirm is { ActiveSelf: true }) confirm.SetActive(false);
        else Close();
        return true;
    }

    /// <summary>Adds one row per stored result, best first; rows already there stay.</summary>
    public void UpdateRankDatas()
    {
        var datas = SaveManager.GetInstance().Datas;
        if (rankGrid != null && control_Rank != null)
        {
            for (int i = 0; i < datas.Count; i++)
            {
                var row = Runtime.Instantiate(rankGrid, parent: control_Rank);
                Write(row, "No", Number(i + 1));
                // A name from an edited file may still hold what the save cleans away.
                Write(row, "Name", RankName.Clean(datas[i].name));
                Write(row, "Time", Number(datas[i].gameTime));
                Write(row, "Score", Number(datas[i].gameScore));
                Write(row, "Level", Number(datas[i].gameLevel));
                var data = datas[i];
                if (RankRecordings.Has(data) && row.Find(ReplayButton) is { } replay)
                {
                    replay.SetActive(true);
                    replay.GetComponent<Button>()?.OnClick.AddListener(() => Watch(data));
                }
            }
        }
        ShowEmpty(datas.Count == 0);
    }

    /// <summary>Leaves the menu for the arena, where the result's run plays again; a recording that cannot be read says so here.</summary>
    private void Watch(Data data)
    {
        Engine.Replay.InputRecording recording;
        try
        {
            recording = RankRecordings.Read(data);
        }
        catch (Exception e) when (e is InvalidDataException || SaveFailure.IsStorageFault(e))
        {
            Log.Info("录像无法播放：" + e.Message);
            if (GetControl<Text>("txt_Notice") is { } notice) notice.Content = "录像无法播放：文件来自其他版本或已损坏";
            return;
        }
        var ui = UIManager.GetInstance();
        ui.HidePanel(PanelNames.RankPanel);
        ui.HidePanel(PanelNames.MainPanel);
        Run.RunReplay.Watch(recording);
    }

    private static void Close() => UIManager.GetInstance().HidePanel(PanelNames.RankPanel);

    private void Clear()
    {
        try
        {
            SaveManager.GetInstance().DeleteData();
        }
        catch (Exception e) when (SaveFailure.IsStorageFault(e))
        {
            Log.Info("排行榜未能清除：" + e.Message);
            if (GetControl<Text>("txt_Notice") is { } notice) notice.Content = "清除失败：" + SaveFailure.Reason(e);
            return;
        }
        if (control_Rank != null)
            foreach (var row in control_Rank.Children) Runtime.Destroy(row);
        ShowEmpty(true);
    }

    private void ShowEmpty(bool empty)
    {
        if (GetControl<Text>("txt_Empty") is { } label) label.Enabled = empty;
    }

    private static void Write(SceneObject row, string child, string text)
    {
        if (row.Find(child)?.GetComponent<Text>() is { } label) label.Content = text;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
