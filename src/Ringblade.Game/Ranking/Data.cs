namespace Ringblade.Game.Ranking;

/// <summary>One result of the ranking, as stored in a line of the ranking file.</summary>
public sealed class Data
{
    /// <summary>The name the player typed; may be empty.</summary>
    public string name = "无名";
    /// <summary>Run time in whole seconds.</summary>
    public int gameTime;
    /// <summary>The hero's level when the run was saved.</summary>
    public int gameLevel;
    /// <summary>The run score; the sort key.</summary>
    public int gameScore;
    /// <summary>Always empty; written as the empty text.</summary>
    public string level = "";

    public Data(string name, int gameTime, int gameLevel, int gameScore)
    {
        this.name = name;
        this.gameTime = gameTime;
        this.gameLevel = gameLevel;
        this.gameScore = gameScore;
    }
}
