/*
 * Carries one runtime, art set and sound set through the template and scene builders, and turns a
 * null lookup into an exception naming the asset, so builders use results unchecked.
 */
using Ringblade.Engine;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Content.Sound;
using Ringblade.Game.Run;

namespace Ringblade.Game.Content.Prefabs;

/// <summary>What every template builder needs: the runtime, the art, the sounds and the data assets by name.</summary>
public sealed class ContentKit(Runtime runtime, GameArt art, GameSounds sounds)
{
    public Runtime Runtime => runtime;
    public GameArt Art => art;
    public GameSounds Sounds => sounds;

    /// <summary>
    /// Takes the bare asset name, since the prefix is added here.
    /// </summary>
    public CharacterData_So Character(string name) =>
        runtime.Resources.Load<CharacterData_So>(DataAssets.ResourcePrefix + name)
        ?? throw new InvalidOperationException($"Data asset '{name}' is missing from Content/Data/CharaterData_SO.");

    public GameValueData_SO Stages(string name) =>
        runtime.Resources.Load<GameValueData_SO>(DataAssets.ResourcePrefix + name)
        ?? throw new InvalidOperationException($"Data asset '{name}' is missing from Content/Data/GameValueData_SO.");

    /// <summary>
    /// Takes the full path, with no prefix added: building a blade asks for
    /// "Prefabs/General/Spark", so that must be registered by then.
    /// </summary>
    public SceneObject Template(string path) =>
        runtime.Resources.Load<SceneObject>(path) ?? throw new InvalidOperationException($"Template '{path}' is not registered.");
}
