using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

/// <summary>A panel that writes what happens to it into a shared journal and opens its lookups to tests.</summary>
internal class ProbePanel : BasePanel
{
    public static readonly List<string> Journal = new();
    public int clicks;

    public override void ShowMe() => Journal.Add($"{SceneObject.Name}:ShowMe");
    public override void HideMe() => Journal.Add($"{SceneObject.Name}:HideMe");
    protected override void OnClick(string btnName)
    {
        clicks++;
        Journal.Add($"OnClick:{btnName}");
    }

    protected override void OnValueChange(string toggleName, bool value) => Journal.Add($"OnValueChange:{toggleName}:{value}");
    public T? Control<T>(string name) where T : class => GetControl<T>(name);
}

internal sealed class OtherPanel : BasePanel
{
}

/// <summary>
/// A runtime with the interface templates and one probe panel template "UI/ProbePanel":
/// <code>
/// ProbePanel (ProbePanel, fills its layer but authored with offsets)
///   btn_Close    button + image, 100×50 at (10, 10)
///   txt_Title    text
///   Row
///     btn_Same   button (first in hierarchy order)
///   btn_Same     button
///   Hidden       (inactive)
///     btn_Hidden button
///   Toggle_A     toggle
///   Slider_A     slider
///   Scroll_A     scroll view
///   InputField   input field
/// </code>
/// </summary>
internal sealed class PanelFixture : IDisposable
{
    public PanelFixture(Action<Runtime>? moreContent = null, bool withUiTemplates = true)
    {
        ProbePanel.Journal.Clear();
        H = new HeadlessRuntime();
        if (withUiTemplates) UiTemplates.Register(Runtime.Resources);
        Runtime.Resources.RegisterTemplate("UI/ProbePanel", BuildProbe);
        Runtime.Scenes.Register("MainScene", () => new SceneObject("menu"));
        Runtime.Scenes.Register("GameScene", () => new SceneObject("arena"));
        moreContent?.Invoke(Runtime);
        Runtime.Scenes.LoadNow("MainScene");
    }

    public HeadlessRuntime H { get; }
    public Runtime Runtime => H.Runtime;
    public static List<string> Journal => ProbePanel.Journal;

    /// <summary>Enough frames for an asynchronous panel load to arrive.</summary>
    public void Settle() => H.Frames(4);

    public static SceneObject BuildProbe()
    {
        var root = RectTransform.Create("ProbePanel").Fill();
        root.OffsetMin = new Vector2(30f, 40f);
        root.OffsetMax = new Vector2(-30f, -40f);
        root.SceneObject.AddComponent(new ProbePanel());

        var close = Widget("btn_Close", root);
        close.Place(Vector2.Zero, new Vector2(10f, 10f), new Vector2(100f, 50f));
        var image = close.SceneObject.AddComponent(new Image());
        close.SceneObject.AddComponent(new Button { TargetGraphic = image });
        Widget("txt_Title", root).SceneObject.AddComponent(new Text { Content = "标题" });

        var row = Widget("Row", root);
        Widget("btn_Same", row).SceneObject.AddComponent(new Button());
        Widget("btn_Same", root).SceneObject.AddComponent(new Button());

        var hidden = Widget("Hidden", root);
        hidden.SceneObject.SetActive(false);
        Widget("btn_Hidden", hidden).SceneObject.AddComponent(new Button());

        Widget("Toggle_A", root).SceneObject.AddComponent(new Toggle());
        Widget("Slider_A", root).SceneObject.AddComponent(new Slider());
        Widget("Scroll_A", root).SceneObject.AddComponent(new ScrollRect());
        Widget("InputField", root).SceneObject.AddComponent(new InputField());
        return root.SceneObject;
    }

    private static RectTransform Widget(string name, RectTransform parent) =>
        RectTransform.Create(name, parent).Place(Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));

    public void Dispose() => H.Dispose();
}
