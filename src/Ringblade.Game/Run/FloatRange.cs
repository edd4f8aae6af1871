namespace Ringblade.Game.Run;

/// <summary>A range of floats; <see cref="RangeValueInRange"/> draws from it, both ends included.</summary>
public struct FloatRange
{
    public float min;
    public float max;

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly float RangeValueInRange => Ringblade.Engine.Runtime.Current.Random.Range(min, max);
}
