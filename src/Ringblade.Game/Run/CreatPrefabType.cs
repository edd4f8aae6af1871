namespace Ringblade.Game.Run;

/// <summary>A spawner's kind; its name is the folder under "Prefabs/" that holds its templates.</summary>
public enum CreatPrefabType
{
    General = 0,
    Enemy = 1,
    Item = 2,
}
