namespace Ringblade.Engine.Platform;

public enum UnreadableReason
{
    /// <summary>A folder, a pipe, a device or a socket.</summary>
    NotRegular,
    NoPermission,
    /// <summary>Longer than its reader takes.</summary>
    TooLarge,
    /// <summary>Not text in the encoding its byte-order mark (or its absence) names.</summary>
    NotText,
    /// <summary>The system could not read it; <see cref="Exception.InnerException"/> says why.</summary>
    Failed,
}

/// <summary>A file is there but cannot be read, for <see cref="Reason"/>.</summary>
public sealed class UnreadableFileException(string path, UnreadableReason reason, Exception? inner = null)
    : IOException(Describe(path, reason, inner), inner)
{
    public string FilePath { get; } = path;
    public UnreadableReason Reason { get; } = reason;

    private static string Describe(string path, UnreadableReason reason, Exception? inner) => reason switch
    {
        UnreadableReason.NotRegular => $"{path} is not a regular file",
        UnreadableReason.NoPermission => $"{path} may not be read",
        UnreadableReason.TooLarge => $"{path} is too large",
        UnreadableReason.NotText => $"{path} is not text",
        UnreadableReason.Failed => $"{path} could not be read: {inner?.Message}",
    };
}
