namespace Ringblade.Game.Run;

/// <summary>A data asset with rules between its fields, checked when it is loaded.</summary>
internal interface IValidatedDataAsset
{
    /// <summary>What is wrong with the loaded values, naming the field, or null.</summary>
    string? FindProblem();
}
