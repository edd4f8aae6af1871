using Ringblade.Engine.Assets;

// Builds asset bundles from a folder of bundle folders into an output folder (the streaming-assets folder).
if (args.Length != 2)
{
    Console.Error.WriteLine("Usage: BundleBuilder SOURCE OUTPUT");
    Console.Error.WriteLine("  SOURCE holds one folder per bundle and, optionally, dependencies.json: {\"bundle\": [\"needed\", ...]}");
    return 2;
}
try
{
    var bundles = AssetBundleBuilder.Build(args[0], args[1]);
    Console.WriteLine($"built {bundles.Count} bundles and {AssetBundleBuilder.MainBundle} into {Path.GetFullPath(args[1])}");
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("BundleBuilder: " + e.Message);
    return 1;
}
