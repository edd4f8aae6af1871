using System.Globalization;

namespace Ringblade.Game.Run;

/// <summary>The difficulty stages of a run: row i of both lists is stage i.</summary>
public sealed class GameValueData_SO : IValidatedDataAsset
{
    /// <summary>Authoring switch only; never read in play.</summary>
    public bool IsCreat = true;
    public List<Scoreslists> LevelNeedScoreLists = new();
    public List<Stateslists> LevelEnemyStateLists = new();

    string? IValidatedDataAsset.FindProblem()
    {
        // Entering a stage hands its settings row to every spawner, so each stage needs one.
        if (LevelEnemyStateLists.Count >= LevelNeedScoreLists.Count) return null;
        return string.Create(CultureInfo.InvariantCulture,
            $"field 'LevelEnemyStateLists' has {LevelEnemyStateLists.Count} rows but 'LevelNeedScoreLists' has {LevelNeedScoreLists.Count}; every stage needs a settings row");
    }
}
