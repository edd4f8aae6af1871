/*
 * Guards the shortcut by which a world canvas skips its layout while nothing in its tree has
 * changed. Sign builds a small canvas with one of each relevant part, and Snapshot writes the
 * results of a layout into a string. The theory applies a named entry of Changes, lets the normal
 * pass run, and compares the result with a forced full layout of the same tree. Two further tests
 * cover the opposite sides: a canvas that must not be laid out again, and a window canvas that
 * must follow the window.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine.Tests.Ui;

/// <summary>
/// A world-space canvas is laid out again only when its tree changed. Each change below must show after
/// the next layout pass exactly as a full layout of the same tree shows it.
/// </summary>
public class WorldCanvasRelayoutTests
{
    /// <summary>A sign over a character: a world canvas with a back, a fill, a label and a stack of two rows.</summary>
    private sealed class Sign : IDisposable
    {
        public Sign()
        {
            // The initializer of H has already run here, so a runtime exists before the first
            // scene object is made.
            Owner = new SceneObject("Enemy") { Position = new Vector3(3f, 4f, 0f) };
            Root = RectTransform.Create("Sign");
            Root.SceneObject.SetParent(Owner, false);
            Root.SizeDelta = new Vector2(2f, 1f);
            Root.Pivot = new Vector2(0.5f, 1f);
            Canvas = Root.SceneObject.AddComponent(new Canvas { WorldSpace = true });
            Back = Root.SceneObject.AddComponent(new Image());
            Fill = RectTransform.Create("Fill", Root).Fill();
            FillImage = Fill.SceneObject.AddComponent(new Image { Fill = ImageFill.Horizontal });
            var label = RectTransform.Create("Label", Root).Fill();
            // At size 0.3 this text is 0.3 + 12 × 0.15 = 2.1 units wide on a canvas of 2, so it
            // wraps. Otherwise switching the wrapping off would change nothing that a snapshot
            // could show.
            Label = label.SceneObject.AddComponent(new Text { Content = "十 ab cd ef gh", FontSize = 0.3f });
            var stack = RectTransform.Create("Stack", Root).Fill();
            Stack = stack.SceneObject.AddComponent(new VerticalLayout());
            for (int i = 0; i < 2; i++) RectTransform.Create("Row" + i, stack).SizeDelta = new Vector2(0f, 0.2f);
            // The sign gets a frame of its own first, so the changes are made to a canvas that is
            // already in play.
            H.Step();
        }

        public Headless.HeadlessRuntime H { get; } = new();
        public Runtime Runtime => H.Runtime;
        public SceneObject Owner { get; }
        public RectTransform Root { get; }
        public Canvas Canvas { get; }
        public Image Back { get; }
        public RectTransform Fill { get; }
        public Image FillImage { get; }
        public Text Label { get; }
        public VerticalLayout Stack { get; }

        /// <summary>Everything a layout pass writes into the tree, as text.</summary>
        public string Snapshot()
        {
            var s = new StringBuilder();
            // Inactive objects are included, so stale rectangles left on hidden ones are compared
            // as well.
            foreach (var rt in Root.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true))
                s.Append(CultureInfo.InvariantCulture, $"{rt.Name} {rt.ScreenRect} {rt.ClipRect} {rt.ScreenScale}\n");
            // The order of this list counts too. Moving a child among its siblings may leave the
            // rectangles as they were and show here alone.
            foreach (var g in Canvas.Graphics) s.Append(g.Name).Append(' ');
            foreach (var line in Label.Lines) s.Append(CultureInfo.InvariantCulture, $"\n[{line.Value}] {line.Position} {line.Width}");
            return s.ToString();
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>A measurer of fixed-width glyphs twice as wide as the default one's.</summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize * 1.5f;
    }

    /// <summary>A measurer that counts how often a text was laid out.</summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Layouts;
        public float Measure(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.5f;
        public float LineHeight(float fontSize)
        {
            // The count stands for layouts because the line height is asked for once each time a
            // text is laid out, while Measure may be called any number of times. The sign has one
            // text, so one count is one layout of the canvas.
            Layouts++;
            return fontSize;
        }
    }

    /// <summary>
    /// Each entry is one way to alter the sign, and it must alter something Snapshot records, or
    /// the test's last check fails. An entry that needs a frame to take effect steps it itself. A
    /// new kind of change that affects layout should get an entry here.
    /// </summary>
    private static readonly Dictionary<string, Action<Sign>> Changes = new()
    {
        ["root size"] = s => s.Root.SizeDelta = new Vector2(3f, 0.5f),
        ["root pivot"] = s => s.Root.Pivot = new Vector2(0f, 0f),
        ["child offsets"] = s => s.Fill.OffsetMin = new Vector2(0.1f, 0.1f),
        ["child anchors"] = s => s.Fill.AnchorMax = new Vector2(0.5f, 1f),
        ["child clips its children"] = s => s.Stack.SceneObject.GetComponent<RectTransform>()!.ClipsChildren = true,
        ["child scale"] = s => s.Fill.SceneObject.LocalScale = new Vector3(0.5f, 2f, 1f),
        ["child hidden"] = s => s.Fill.SceneObject.SetActive(false),
        ["child added"] = s => RectTransform.Create("New", s.Root).Fill().SceneObject.AddComponent(new Image()),
        ["child moved out"] = s => s.Fill.SceneObject.SetParent(null),
        ["child moved in from another object"] = s =>
        {
            // The widget is complete before it joins the sign, so the change of parent is the one
            // event from which the canvas can learn of it.
            var loose = RectTransform.Create("Loose");
            loose.SceneObject.AddComponent(new Image());
            loose.SceneObject.SetParent(s.Root.SceneObject, false);
        },
        ["children reordered"] = s => s.Fill.SceneObject.SetSiblingIndex(5),
        ["widget disabled"] = s => s.Back.Enabled = false,
        ["widget added"] = s => s.Stack.SceneObject.AddComponent(new Image()),
        ["widget destroyed"] = s =>
        {
            s.Runtime.Destroy(s.FillImage);
            // The frame lets the destruction take effect before the pass under test.
            s.H.Step();
        },
        ["rectangle destroyed"] = s =>
        {
            // This destroys the rectangle component and not its object, so the image on that
            // object is left without a rectangle.
            s.Runtime.Destroy(s.Fill);
            s.H.Step();
        },
        ["text changed"] = s => s.Label.Content = "一二三四五六七八九十",
        ["font size"] = s => s.Label.FontSize = 0.5f,
        ["alignment"] = s => s.Label.Alignment = TextAlign.Right,
        ["wrap"] = s => s.Label.Wrap = false,
        ["stack spacing"] = s => s.Stack.Spacing = 0.1f,
        ["stack padding"] = s => s.Stack.Padding = new Padding(0.1f, 0.2f, 0.1f, 0f),
        ["text measurer"] = s => s.Runtime.Ui.TextMeasurer = new WideMeasurer(),
        ["changed while out of play"] = s =>
        {
            // The edits are made while the whole sign is inactive. They must not be lost when it
            // comes back.
            s.Owner.SetActive(false);
            s.Root.SizeDelta = new Vector2(4f, 2f);
            s.Fill.SceneObject.SetActive(false);
            s.Owner.SetActive(true);
        },
    };

    /// <summary>
    /// The cases are passed by name and looked up again in the test, so an entry added to Changes
    /// is tested without further work.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_to_the_tree_shows_after_the_next_pass_as_a_full_layout_shows_it(string change)
    {
        using var s = new Sign();
        var ui = s.Runtime.Ui;
        ui.UpdateLayout();
        string before = s.Snapshot();

        Changes[change](s);
        ui.UpdateLayout();
        // The result is kept as a string because the full layout below writes into the same tree.
        string after = s.Snapshot();
        // Calling the canvas directly lays it out in full, whether or not it is marked as changed,
        // and gives the reference.
        s.Canvas.UpdateLayout(s.Runtime.Device.ScreenWidth, s.Runtime.Device.ScreenHeight, ui.TextMeasurer);

        Assert.Equal(s.Snapshot(), after);
        // Without this check, an entry with no visible effect would pass even if the change went
        // unnoticed.
        Assert.NotEqual(before, after);
    }

    [Fact]
    public void An_unchanged_canvas_is_not_laid_out_again_however_its_object_moves()
    {
        using var s = new Sign();
        var measurer = new CountingMeasurer();
        var ui = s.Runtime.Ui;
        ui.TextMeasurer = measurer;
        ui.UpdateLayout();
        // The new measurer itself calls for one layout, and that is the starting count for the
        // rest of the test.
        Assert.Equal(1, measurer.Layouts);

        for (int frame = 0; frame < 5; frame++)
        {
            // Position, scale, fill amount and window width all vary, but none of them affects
            // rectangles measured in the canvas's own units.
            s.Owner.Position = new Vector3(frame, -frame, 0f);
            s.Owner.LocalScale = new Vector3(1f + frame, 1f, 1f);
            s.FillImage.FillAmount = frame / 5f;
            s.Runtime.Device.ScreenWidth = 800 + frame * 100;
            s.H.Step();
            ui.UpdateLayout();
        }
        Assert.Equal(1, measurer.Layouts);
        var rect = s.Root.ScreenRect;
        // With size 2 by 1 and pivot (0.5, 1) the corner is at -0.5 × 2 = -1 and -1 × 1 = -1,
        // although the owner has been moved and scaled.
        Assert.Equal(new ScreenRect(-1f, -1f, 2f, 1f), rect);

        // Setting a value it already has changes nothing either (a text made anew but equal, as a
        // refreshed number is); a new one lays it out once.
        s.Root.SizeDelta = s.Root.SizeDelta;
        s.Label.Content = new string(s.Label.Content.AsSpan());
        ui.UpdateLayout();
        Assert.Equal(1, measurer.Layouts);
        s.Label.Content = "新";
        // Both the frame and the explicit pass could lay the text out, but the count rises by just
        // one.
        s.H.Step();
        ui.UpdateLayout();
        Assert.Equal(2, measurer.Layouts);
    }

    [Fact]
    public void Window_canvases_are_still_laid_out_every_pass_for_the_window_they_are_in()
    {
        using var f = new UiFixture();
        var box = f.Box("Box", 0f, 0f, 100f, 50f);
        f.Layout();
        f.Runtime.Device.ScreenWidth = 2560;
        f.Runtime.Device.ScreenHeight = 1440;
        f.Layout();
        // The window doubled from 1280 by 720, so the box of 100 by 50 doubles as well, though
        // nothing in its tree was touched.
        Assert.Equal(new ScreenRect(0f, 0f, 200f, 100f), box.ScreenRect);
    }
}
