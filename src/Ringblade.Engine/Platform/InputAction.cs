namespace Ringblade.Engine.Platform;

/// <summary>What the player means by a key or button, as the game reads it; <see cref="InputBindings"/> says which keys and buttons mean each.</summary>
public enum InputAction
{
    MoveUp, MoveDown, MoveLeft, MoveRight, Confirm, Cancel, Pause, Next, Previous, Pick1, Pick2, Pick3,
}
