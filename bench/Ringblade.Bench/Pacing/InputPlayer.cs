using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Game.Ads;
using Ringblade.Game.Ui;

namespace Ringblade.Bench.Pacing;

/// <summary>
/// A scripted player that plays through the input alone, as a person would, so its runs can be
/// recorded: it leans the pad's stick the way <paramref name="walk"/> goes (in one of
/// <see cref="Directions"/> directions, as a thumb settles), presses the digit of the card
/// <paramref name="script"/> chooses, and declines the revive offer with Esc.
/// </summary>
internal sealed class InputPlayer(Runtime runtime, PacingScript script, IHeroWalk walk)
{
    public const int Directions = 32;

    private static readonly Key[] Digits = [Key.Digit1, Key.Digit2, Key.Digit3];

    private bool pressedLastFrame;

    public void BeforeFrame()
    {
        var state = new InputState { PadConnected = true, Stick = Quantised(Way()) };
        // A key held for one frame, then let go: each press is one press.
        Key press = pressedLastFrame ? Key.None : Answer();
        if (press != Key.None) state.Keys = state.Keys.With(press, true);
        pressedLastFrame = press != Key.None;
        runtime.Input.State = state;
    }

    /// <summary>Where the walk would steer the hero, leaving the hero as it was: the stick alone moves it.</summary>
    private Vector2 Way()
    {
        var hero = script.Hero;
        var (stick, moving) = (hero.joystick, hero.moveMent);
        walk.Steer(hero);
        var way = hero.moveMent;
        (hero.joystick, hero.moveMent) = (stick, moving);
        return way;
    }

    private Key Answer()
    {
        if (UIManager.GetInstance().GetPanel<LevelUpPanel>(PanelNames.LevelUpPanel) is { } cards && cards.SceneObject.ActiveInHierarchy)
        {
            int card = script.ChosenCard(cards);
            return card >= 0 && card < Digits.Length ? Digits[card] : Key.None;
        }
        return AdEmpty.Instance?.RewardDialog?.ActiveSelf == true ? Key.Escape : Key.None;
    }

    private static Vector2 Quantised(Vector2 way)
    {
        if (way == Vector2.Zero) return way;
        float step = MathF.Tau / Directions;
        float angle = MathF.Round(MathF.Atan2(way.Y, way.X) / step) * step;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
