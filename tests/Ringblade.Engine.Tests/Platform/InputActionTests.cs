/*
 * Checks the layer that turns keys, gamepad buttons and the stick into named actions through a
 * binding table. Tests feed raw state into a HeadlessRuntime's Input, ask about actions, and call
 * Step to end the frame. Questions about presses must therefore come after the change and before
 * the next Step. The last test copies whole frames through Input.State into a second runtime and
 * expects the same answers.
 */
using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;

namespace Ringblade.Engine.Tests.Platform;

public class InputActionTests
{
    [Fact]
    public void The_default_table_binds_no_key_or_button_to_two_actions_and_every_action_to_something()
    {
        var table = InputBindings.Defaults;
        foreach (var action in InputBindings.Actions)
        {
            Assert.True(table.KeysOf(action).Count + table.ButtonsOf(action).Count > 0, action.ToString());
            // The action passed second is left out of the search, so null means that no other
            // action holds this key.
            foreach (var key in table.KeysOf(action)) Assert.Null(table.ActionOf(key, action));
            foreach (var button in table.ButtonsOf(action)) Assert.Null(table.ActionOf(button, action));
        }
    }

    /// <summary>
    /// Each row gives the rebindings, the keys held and the expected Move. With "up=I" W stops
    /// working while Up still does, which shows that W was the first key and Up a later one.
    /// </summary>
    public static TheoryData<string, Key[], float, float> Moves => new()
    {
        { "", [Key.W], 0f, 1f },
        { "", [Key.Up, Key.D], 1f, 1f },
        { "", [Key.I], 0f, 0f },
        { "up=I", [Key.I], 0f, 1f },
        { "up=I", [Key.W], 0f, 0f },
        { "up=I", [Key.Up], 0f, 1f },
        { "up=I left=J", [Key.J, Key.I], -1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Move_follows_the_table_and_a_rebinding_replaces_only_the_first_key(string rebound, Key[] held, float x, float y)
    {
        using var h = new HeadlessRuntime();
        var input = h.Runtime.Input;
        // Dropping empty entries lets "" produce no pairs, so those rows run on the default table.
        foreach (var pair in rebound.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only "up" is recognised by name; any other word means left. For "left=J" the text
            // before index 4 is the name and the text from index 5 the key.
            var action = pair[..pair.IndexOf('=')] == "up" ? InputAction.MoveUp : InputAction.MoveLeft;
            // WithFirstKey hands back a table that must be assigned, so a second pair builds on
            // the result of the first.
            input.Bindings = input.Bindings.WithFirstKey(action, Enum.Parse<Key>(pair[(pair.IndexOf('=') + 1)..]));
        }
        foreach (var key in held) input.SetKey(key, true);
        Assert.Equal(new Vector2(x, y), input.Move);
        Assert.Equal(y > 0f, input.IsDown(InputAction.MoveUp));
    }

    [Fact]
    public void A_press_is_seen_in_one_frame_a_leaning_stick_presses_once_and_a_withheld_key_starts_nothing()
    {
        using var h = new HeadlessRuntime();
        var input = h.Runtime.Input;
        input.SetGamepadButton(GamepadButton.South, true);
        Assert.True(input.WasPressed(InputAction.Confirm));
        h.Step();
        Assert.True(input.IsDown(InputAction.Confirm));
        Assert.False(input.WasPressed(InputAction.Confirm));

        // The stick has no press event of its own: a lean of 0.4 must count as nothing and one of
        // 0.9 as a press, with the threshold in between.
        input.GamepadStick = new Vector2(0f, -0.4f);
        Assert.False(input.IsDown(InputAction.MoveDown));
        input.GamepadStick = new Vector2(0f, -0.9f);
        Assert.True(input.WasPressed(InputAction.MoveDown));
        h.Step();
        Assert.False(input.WasPressed(InputAction.MoveDown));
        Assert.True(input.IsDown(InputAction.MoveDown));

        input.SetKey(Key.Escape, true);
        // Withholding applies to a key already down: its press is hidden now, and it stays hidden
        // in the next frame while the key is held.
        input.Withhold(keys: true);
        Assert.False(input.WasPressed(InputAction.Cancel));
        h.Step();
        Assert.False(input.IsDown(InputAction.Cancel));
        // Only a release followed by a new press makes the key count again.
        input.SetKey(Key.Escape, false);
        h.Step();
        input.SetKey(Key.Escape, true);
        Assert.True(input.WasPressed(InputAction.Cancel));
    }

    [Fact]
    public void Keys_that_type_text_can_be_left_out_of_an_action()
    {
        using var h = new HeadlessRuntime();
        var input = h.Runtime.Input;
        // S and Down both move down, but S also types a letter, so exceptText must ignore S and
        // accept Down.
        input.SetKey(Key.S, true);
        Assert.True(input.IsDown(InputAction.MoveDown));
        Assert.False(input.IsDown(InputAction.MoveDown, exceptText: true));
        input.SetKey(Key.Down, true);
        Assert.True(input.IsDown(InputAction.MoveDown, exceptText: true));
    }

    [Fact]
    public void Frames_recorded_as_states_answer_alike_when_played_into_another_runtime()
    {
        using var live = new HeadlessRuntime();
        using var replay = new HeadlessRuntime();
        var recorded = new List<InputState>();
        var answers = new List<string>();
        // Packs the answers into one string, so a single comparison covers held, pressed, pointer,
        // text and device state.
        string Answer(Input i) => $"{i.Move} {i.WasPressed(InputAction.Confirm)} {i.IsDown(InputAction.MoveLeft)} {i.GetPointerDown(0)} {i.TypedText} {i.LastDevice}";

        void Frame(Action<Input> change)
        {
            change(live.Runtime.Input);
            // State and answers are taken before Step, because presses and typed text belong to
            // the frame that Step ends.
            recorded.Add(live.Runtime.Input.State);
            answers.Add(Answer(live.Runtime.Input));
            live.Step();
        }
        Frame(i => i.SetKey(Key.A, true));
        // Key A is still held from the frame before, so here it must read as down but not as newly
        // changed.
        Frame(i => i.AddTypedCharacter('a'));
        Frame(i => { i.SetKey(Key.A, false); i.GamepadConnected = true; i.GamepadStick = new Vector2(-0.8f, 0.1f); });
        Frame(i => i.SetGamepadButton(GamepadButton.South, true));
        Frame(i => { i.PointerPosition = new Vector2(5f, 6f); i.SetPointerButton(0, true); });
        Frame(i => i.SetPointerButton(0, false));

        for (int f = 0; f < recorded.Count; f++)
        {
            // Replay follows the live order of state, question, Step, so changes are judged
            // against the same previous frame.
            replay.Runtime.Input.State = recorded[f];
            Assert.Equal(answers[f], Answer(replay.Runtime.Input));
            replay.Step();
        }
    }
}
