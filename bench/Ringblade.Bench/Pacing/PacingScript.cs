using Ringblade.Engine.Ui;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.Bench.Pacing;

/// <summary>How a scripted hero answers the level-up cards.</summary>
internal enum Chooser
{
    /// <summary>Closes the cards without taking a skill.</summary>
    None,
    /// <summary>Takes the armed card whose skill comes first in <see cref="PacingScript.Preference"/>.</summary>
    Rule,
    /// <summary>Takes one of the armed cards, each as likely as the others.</summary>
    Random,
}

/// <summary>
/// A player reduced to a rule, imposed on the real arena before every frame: the hero walks its
/// <paramref name="walk"/> and answers each level-up as its <see cref="Chooser"/> says; a random
/// chooser draws from <paramref name="picks"/>, so one seed gives one run.
/// </summary>
internal sealed class PacingScript(MgrCharater registry, Chooser chooser, IHeroWalk walk, Random picks)
{
    /// <summary>The rule's order: blades back sooner, then sharper, then healing, speed and reach.</summary>
    public static readonly SkillType[] Preference = [SkillType.火焰刀, SkillType.小无相功, SkillType.北冥神功, SkillType.凌波微步, SkillType.控鹤功];

    private readonly Player hero = registry.gamePlayer ?? throw new InvalidOperationException("The arena has no hero.");
    private readonly List<Button> armed = new();

    public Player Hero => hero;

    public void BeforeFrame()
    {
        walk.Steer(hero);
        if (UIManager.GetInstance().GetPanel<LevelUpPanel>(PanelNames.LevelUpPanel) is { } cards && cards.SceneObject.ActiveInHierarchy) Answer(cards);
    }

    private void Answer(LevelUpPanel cards)
    {
        int card = ChosenCard(cards);
        if (card >= 0) cards.grids[card].GetComponent<Button>()!.OnClick.Invoke();
        else UIManager.GetInstance().HidePanel(PanelNames.LevelUpPanel);
    }

    /// <summary>The card the chooser takes, or -1 for none.</summary>
    public int ChosenCard(LevelUpPanel cards)
    {
        Button? pick = chooser switch
        {
            Chooser.Rule => Preferred(cards),
            Chooser.Random => AnyArmed(cards),
            _ => null,
        };
        return pick == null ? -1 : Array.FindIndex(cards.grids, grid => grid.GetComponent<Button>() == pick);
    }

    private static Button? Preferred(LevelUpPanel cards)
    {
        Button? best = null;
        int bestRank = int.MaxValue;
        foreach (var grid in cards.grids)
        {
            var button = grid.GetComponent<Button>();
            string? name = grid.Find("txt_Name")?.GetComponent<Text>()?.Content;
            if (button == null || !button.Interactable || name == null) continue;
            int rank = Array.FindIndex(Preference, type => Enum.GetName(type) == name);
            if (rank >= 0 && rank < bestRank) (best, bestRank) = (button, rank);
        }
        return best;
    }

    private Button? AnyArmed(LevelUpPanel cards)
    {
        armed.Clear();
        foreach (var grid in cards.grids)
            if (grid.GetComponent<Button>() is { Interactable: true } button) armed.Add(button);
        return armed.Count > 0 ? armed[picks.Next(armed.Count)] : null;
    }
}
