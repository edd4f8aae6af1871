/*
 * Plays a seeded run from level 1 to level 10 purely through the card panel, as a player would.
 * Each round levels up, picks a card by digit key or by arrows and a confirm key, and then checks
 * the skill level, the hero's attribute and the matching sheet rows. Skill positions index the
 * names, the attribute rows and the sheet's skill rows alike, so those orders must stay in step.
 */
using System.Globalization;
using Ringblade.Engine.Platform;
using Ringblade.Game.Run;
using static Ringblade.Game.Tests.GameFixture;
using static Ringblade.Game.Tests.Skills.SkillEffectTests;

namespace Ringblade.Game.Tests.Skills;

public class LevelTenRunTests
{
    /// <summary>The sheet row that shows each position's attribute, where there is one.</summary>
    private static readonly string?[] AttributeRows = [null, "当前攻击", "生命恢复", "最大移速", null];

    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    public void A_seeded_run_reaches_level_ten_by_choosing_cards_and_each_choice_shows_on_the_sheet(int seed)
    {
        using var f = GameFixture.Arena(seed);
        var names = new[] { "respawn", "attack", "regeneration", "speed", "radius" };
        for (int pick = 0; f.Level.currLevel < 10; pick++)
        {
            int level = f.Level.currLevel;
            var panel = f.LevelUp();
            Assert.Equal(level + 1, f.Level.currLevel);
            Assert.Equal(0f, f.TimeScale);

            // Picks by place, by the focus and by the pad in turn, always on an armed card.
            int card = pick % 3;
            while (!panel.grids[card].GetComponent<Ringblade.Engine.Ui.Button>()!.Interactable) card = (card + 1) % 3;
            // Skill, attribute and level are read before the key press, since choosing closes the
            // panel and applies the upgrade.
            int skill = f.SkillOn(panel, card);
            float before = Attribute(f.Hero, names[skill]);
            int skillLevel = f.Skills[skill].currentLevel;
            // Even picks use the digit key. Odd ones walk the focus to the right, for example two
            // presses from card 0 to card 2, and confirm with Enter or Space in turn.
            if (pick % 2 == 0) f.Tap(KeyNames.Digit(1 + card));
            else
            {
                for (int i = panel.FocusedCard; i < card; i++) f.Tap(Key.Right);
                f.Tap(pick % 4 == 1 ? Key.Enter : Key.Space);
            }

            Assert.Null(Cards);
            Assert.Equal(1f, f.TimeScale);
            Assert.Equal(skillLevel + 1, f.Skills[skill].currentLevel);
            float after = Attribute(f.Hero, names[skill]);
            // One choice is worth exactly one offset of its skill, whatever level the skill had
            // before.
            Assert.Equal(before + Offset(f.Manager, names[skill]), after, 4);

            EventHandler.CallUpdateUIEvent();
            Assert.Equal(f.Skills[skill].currentLevel.ToString(CultureInfo.InvariantCulture), SheetRow(Ringblade.Game.Ui.DataPanel.RowNames[Ringblade.Game.Ui.DataPanel.FirstSkillRow + skill]).dataValue!.Content);
            // Respawn and radius have no attribute row, so for them the level row above is the
            // whole check.
            if (AttributeRows[skill] is { } row)
                Assert.Equal(after.ToString("G7", CultureInfo.InvariantCulture), SheetRow(row).dataValue!.Content);
        }
        // Nine level-ups lead from 1 to 10, and each must have ended in one skill level, none lost
        // or doubled.
        Assert.Equal(9, f.Skills.Sum(s => s.currentLevel));
        Assert.False(f.Hero.isDeath);
    }
}
