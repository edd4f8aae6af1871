using System.Reflection;

namespace Ringblade.App;

/// <summary>The release's version, as the app's project file sets it.</summary>
internal static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";
}
