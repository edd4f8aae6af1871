using Ringblade.Engine.Assets;

namespace Ringblade.Game.Content.Panels;

/// <summary>The ranking's templates: the save panel, the ranking panel and its row.</summary>
public static class RankingTemplates
{
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(SavePanelTemplate.Path, SavePanelTemplate.Build);
        resources.RegisterTemplate(RankPanelTemplate.Path, RankPanelTemplate.Build);
        resources.RegisterTemplate(RankPanelTemplate.RowPath, RankPanelTemplate.BuildRow);
    }
}
