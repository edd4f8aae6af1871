namespace Ringblade.Engine.Audio;

/// <summary>Where a maker of sound writes its frames, in time order: a clip being made, or a clip's stream.</summary>
public interface ISampleWriter
{
    /// <summary>Stores <paramref name="samples"/> (interleaved when stereo, -1..1) from frame <paramref name="frame"/> on.</summary>
    void Write(int frame, ReadOnlySpan<float> samples);

    /// <summary>Declares the first <paramref name="frames"/> final; they must have been written.</summary>
    void Publish(int frames);
}
