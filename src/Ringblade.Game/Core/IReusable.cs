namespace Ringblade.Game.Core;

/// <summary>Notifications for pooled objects when they are handed out and parked.</summary>
public interface IReusable
{
    void OnSpawn();

    void OnUnSpawn();
}
