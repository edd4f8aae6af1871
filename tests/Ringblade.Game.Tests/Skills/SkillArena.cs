using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Run;
using Ringblade.Game.Tests.Ads;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Skills;

/// <summary>
/// The authored arena, started and settled: the hero, the five skills with their effects bound, the
/// heads-up display with its attribute sheet. Helpers level the hero up, press keys and read cards.
/// </summary>
internal sealed class SkillArena : IDisposable
{
    public SkillArena(int seed = 5)
    {
        H = new HeadlessRuntime(seed);
        H.Runtime.Host.Host = Host;
        GameContent.Register(H.Runtime, new GameOptions());
        H.Runtime.Scenes.LoadNow("GameScene");
        H.Frames(6);
    }

    public HeadlessRuntime H { get; }
    /// <summary>The ad layer the arena's bridge calls; answers come through <see cref="AnswerVideo"/>.</summary>
    public RecordingHost Host { get; } = new(null);
    public Player Hero => MgrCharater.Instance!.gamePlayer!;
    public LevelUP Level => LevelUP.GetInstance()!;
    public SkillData Data => SkillData.GetInstance()!;
    public List<SkillInfo> Skills => Data.skills;
    public SkillManager Manager => SkillManager.Instance!;
    public float TimeScale => H.Runtime.Clock.TimeScale;

    public static UIManager Panels => UIManager.GetInstance();
    public static LevelUpPanel? Cards => Panels.GetPanel<LevelUpPanel>(PanelNames.LevelUpPanel);

    /// <summary>Gives a full threshold of experience, as the cheat panel does, and waits for the cards.</summary>
    public LevelUpPanel LevelUp()
    {
        Level.ChangeExp(Level.maxEXP);
        H.Frames(4);
        return Cards ?? throw new InvalidOperationException("The level-up panel did not open.");
    }

    public void Press(Key key)
    {
        H.Runtime.Input.SetKey(key, true);
        H.Step();
        H.Runtime.Input.SetKey(key, false);
        H.Step();
    }

    public void Press(GamepadButton button)
    {
        H.Runtime.Input.SetGamepadButton(button, true);
        H.Step();
        H.Runtime.Input.SetGamepadButton(button, false);
        H.Step();
    }

    /// <summary>The host's answer to a rewarded video, delivered between frames as on the phone.</summary>
    public void AnswerVideo(string rewardIndex)
    {
        H.Runtime.Host.PostMessage(AdBridgeBuilder.ObjectName, "ReceiveRewardFromAndroid", rewardIndex);
        H.Step();
    }

    /// <summary>What card <paramref name="card"/> shows in its child <paramref name="child"/>.</summary>
    public static string CardText(LevelUpPanel panel, int card, string child) => panel.grids[card].Find(child)!.GetComponent<Text>()!.Content;

    /// <summary>The list position of the skill card <paramref name="card"/> shows.</summary>
    public int SkillOn(LevelUpPanel panel, int card) => Skills.FindIndex(s => s.Name == CardText(panel, card, "txt_Name"));

    /// <summary>The row <paramref name="row"/> of the attribute sheet in the display.</summary>
    public static DataContent SheetRow(string row)
    {
        var hud = Panels.GetPanel<GamePanel>(PanelNames.GamePanel)!;
        foreach (var content in hud.SceneObject.GetComponentsInChildren<DataContent>(includeInactive: true))
            if (content.SceneObject.Name == row) return content;
        throw new InvalidOperationException("No sheet row " + row);
    }

    public void Dispose() => H.Dispose();
}
