namespace Ringblade.Game.Run;

/// <summary>How the registry's lists address a character in play.</summary>
public interface CharaterOnGame
{
    void OnGame();
    void ExitGame();
    void OnExit();
}
