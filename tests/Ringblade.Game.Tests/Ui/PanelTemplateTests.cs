using System.Reflection;
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Game.Content;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

public class PanelTemplateTests
{
    /// <summary>
    /// Panels the game shows whose templates are not built yet, one per line. Remove a name when its
    /// template lands; the list must end up empty.
    /// </summary>
    internal static readonly string[] KnownMissing = [];

    /// <summary>Every panel name in <see cref="PanelNames"/> (its constants other than resource paths).</summary>
    private static IEnumerable<string> AllPanelNames() =>
        typeof(PanelNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Where(name => !name.Contains('/', StringComparison.Ordinal));

    [Fact]
    public void Every_panel_the_game_shows_has_a_template_carrying_its_panel_except_the_known_missing()
    {
        using var h = new HeadlessRuntime();
        GameContent.Register(h.Runtime, new GameOptions());
        var panelClasses = typeof(BasePanel).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(BasePanel))).ToDictionary(t => t.Name);

        var missing = new List<string>();
        foreach (var name in AllPanelNames())
        {
            if (h.Runtime.Resources.Load<SceneObject>(PanelNames.TemplatePath(name)) is not { } template)
            {
                missing.Add(name);
                continue;
            }
            var panel = template.GetComponent<BasePanel>();
            Assert.True(panel != null, $"The template of {name} carries no panel.");
            // A panel's class is named after it where the class exists.
            if (panelClasses.TryGetValue(name, out var panelClass)) Assert.IsType(panelClass, panel, exactMatch: false);
        }

        Assert.Equal(KnownMissing.Order(StringComparer.Ordinal), missing.Order(StringComparer.Ordinal));
    }
}
