using Ringblade.Engine.Assets;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

/// <summary>A bare panel that opens in place of a real one in tests.</summary>
internal sealed class StandInPanel : BasePanel
{
}

internal static class StandInPanels
{
    /// <summary>Registers a window-filling template carrying a <see cref="StandInPanel"/> under "UI/&lt;name&gt;" for each name.</summary>
    public static void Register(ResourceRegistry resources, params IEnumerable<string> names)
    {
        foreach (var name in names)
            resources.RegisterTemplate(PanelNames.TemplatePath(name), () => RectTransform.Create(name).Fill().SceneObject.AddComponent(new StandInPanel()).SceneObject);
    }

    /// <summary>
    /// Stand-ins for the panels the game shows whose templates are not built yet
    /// (<see cref="PanelTemplateTests.KnownMissing"/>), so that a run reaching one opens something
    /// instead of logging the missing template.
    /// </summary>
    public static void RegisterNotBuiltYet(ResourceRegistry resources) =>
        Register(resources, PanelTemplateTests.KnownMissing.Where(name => !resources.Contains(PanelNames.TemplatePath(name))));
}
