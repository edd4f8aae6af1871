/*
 * Drives a text field with typed characters, keys and clicks, and checks its content, caret,
 * focus, placeholder and reports. Each test builds the field with the same helper and clicks it to
 * give it focus, because typing has no effect before that. Helpers that type or press a key also
 * step the frames in which the field handles the input.
 */
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// Keeps the field together with its label, its placeholder and the reports it has sent, in
    /// order.
    /// </summary>
    private sealed class Field
    {
        public required InputField Input;
        public required Text Label;
        public required Text Placeholder;
        public readonly List<string> Changes = new();
        public readonly List<string> Ends = new();
    }

    /// <summary>
    /// The input component is added last, once the label and placeholder it refers to exist. The
    /// default limit of 0 leaves the length free.
    /// </summary>
    private static Field Make(UiFixture f, int limit = 0)
    {
        var box = f.ImageBox("InputField", 0f, 0f, 300f, 40f);
        var label = f.Add(f.Box("Text", 0f, 0f, 300f, 40f, box.RectTransform), new Text { Wrap = false });
        var placeholder = f.Add(f.Box("Placeholder", 0f, 0f, 300f, 40f, box.RectTransform), new Text { Content = "名字" });
        var input = f.Add(box.RectTransform!, new InputField { TargetGraphic = box, TextComponent = label, Placeholder = placeholder, CharacterLimit = limit });
        var field = new Field { Input = input, Label = label, Placeholder = placeholder };
        input.OnValueChanged.AddListener(field.Changes.Add);
        input.OnEndEdit.AddListener(field.Ends.Add);
        return field;
    }

    /// <summary>
    /// Queues the whole text and then steps once, so all characters arrive in one frame. A
    /// surrogate pair is queued as two separate halves that the field must join.
    /// </summary>
    private static void Type(UiFixture f, string text)
    {
        foreach (char c in text) f.Runtime.Input.AddTypedCharacter(c);
        f.H.Step();
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so calling this twice gives two separate
    /// presses and not one held key.
    /// </summary>
    private static void Press(UiFixture f, Key key)
    {
        f.Runtime.Input.SetKey(key, true);
        f.H.Step();
        f.Runtime.Input.SetKey(key, false);
        f.H.Step();
    }

    [Fact]
    public void Typing_needs_focus_and_goes_in_at_the_caret()
    {
        using var f = new UiFixture();
        var field = Make(f);
        // Typed without focus, this text must be lost and not kept back: after the click the
        // content starts with "ab".
        Type(f, "ignored");
        Assert.Equal("", field.Input.Content);

        f.Click(10f, 10f);
        Assert.True(field.Input.IsFocused);
        Type(f, "ab");
        Press(f, Key.Left);
        Type(f, "张");
        Assert.Equal("a张b", field.Input.Content);
        Assert.Equal("a张b", field.Label.Content);
        Assert.Equal(2, field.Input.CaretPosition);
        Assert.False(field.Placeholder.Enabled);
        // Characters typed in the same frame are still reported one at a time, each with the full
        // content so far.
        Assert.Equal(["a", "ab", "a张b"], field.Changes);
    }

    [Fact]
    public void Control_characters_are_refused_and_the_limit_holds()
    {
        using var f = new UiFixture();
        var field = Make(f, limit: 4);
        f.Click(10f, 10f);
        // The tab, newline, U+0007 and U+007F are dropped and do not use up the limit, so "d"
        // still fits as the fourth character.
        Type(f, "a\tb\n\u0007c\u007fdef");
        Assert.Equal("abcd", field.Input.Content);
        field.Input.Content = "toolong";
        Assert.Equal("tool", field.Input.Content);
    }

    [Fact]
    public void A_surrogate_pair_counts_as_one_character_and_is_never_split_by_the_limit_or_the_caret()
    {
        using var f = new UiFixture();
        var field = Make(f, limit: 3);
        f.Click(10f, 10f);
        // Each emoji takes two chars but counts once, so "a😀b" fills the limit of 3 with four
        // chars. The second emoji and "c" are refused.
        Type(f, "a😀b😀c");
        Assert.Equal("a😀b", field.Input.Content);
        // The caret goes from 4 to 3, and then over both halves of the pair to 1. Right takes it
        // back to 3 in one step.
        Press(f, Key.Left);
        Press(f, Key.Left);
        Assert.Equal(1, field.Input.CaretPosition);
        Press(f, Key.Right);
        Assert.Equal(3, field.Input.CaretPosition);

        field.Input.Content = "ab😀c";
        Assert.Equal("ab😀", field.Input.Content);
        // Lowering the limit cuts the existing content at once, without a new assignment.
        field.Input.CharacterLimit = 2;
        Assert.Equal("ab", field.Input.Content);
        field.Input.Content = "a😀😀";
        Assert.Equal("a😀", field.Input.Content);
    }

    [Fact]
    public void Backspace_deletes_before_the_caret_and_emptying_brings_back_the_placeholder()
    {
        using var f = new UiFixture();
        var field = Make(f);
        f.Click(10f, 10f);
        Type(f, "x😀");
        // One Backspace removes both halves of the emoji. The third one below finds the field
        // empty and must do no harm.
        Press(f, Key.Backspace);
        Assert.Equal("x", field.Input.Content);
        Press(f, Key.Backspace);
        Press(f, Key.Backspace);
        Assert.Equal("", field.Input.Content);
        Assert.True(field.Placeholder.Enabled);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_editing_once()
    {
        using var f = new UiFixture();
        var field = Make(f);
        f.Click(10f, 10f);
        Type(f, "hi");
        Press(f, Key.Enter);
        Assert.False(field.Input.IsFocused);
        // Editing has ended, so this is ignored and causes no second end report.
        Type(f, "!");
        Assert.Equal(["hi"], field.Ends);

        // Ending is reported again even though the text did not change in this second round.
        f.Click(10f, 10f);
        f.Click(600f, 600f);
        Assert.False(field.Input.IsFocused);
        Assert.Equal(["hi", "hi"], field.Ends);
        Assert.Null(f.Events.Selected);
    }

    [Fact]
    public void The_caret_blinks_on_the_label_while_focused_and_goes_with_the_focus()
    {
        using var f = new UiFixture();
        var field = Make(f);
        f.Click(10f, 10f);
        Type(f, "ab");
        Assert.Equal(2, field.Label.CaretIndex);
        // The caret and line positions are compared after a layout. The caret stands behind the
        // last letter, at the line's start plus its width.
        f.Layout();
        var caret = field.Label.CaretRect;
        Assert.Equal(field.Label.Lines[0].Position.X + field.Label.Lines[0].Width, caret.X, 3);
        // After 0.6 seconds the caret is in its hidden phase, shown by an index of -1; 0.5 seconds
        // later it is visible again.
        f.H.Run(0.6f);
        Assert.Equal(-1, field.Label.CaretIndex);
        f.H.Run(0.5f);
        Assert.Equal(2, field.Label.CaretIndex);
        // Enter comes while the caret is visible, so the -1 is due to the lost focus.
        Press(f, Key.Enter);
        Assert.Equal(-1, field.Label.CaretIndex);
    }
}
