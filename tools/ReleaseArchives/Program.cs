using ReleaseArchives;

// Builds the release archives into dist/: one for each of linux-x64, win-x64 and osx-arm64, and
// SHA256SUMS beside them. With --check it lists the archives in dist/ instead and checks that each
// holds what a player of its system needs; it exits 1 on anything missing.
var repository = Repository.Find();
switch (args)
{
    case []:
        return ArchiveBuilder.Run(repository);
    case ["--check"]:
        return ReleaseCheck.Run(repository);
    default:
        Console.Error.WriteLine("usage: dotnet run --project tools/ReleaseArchives [-- --check]");
        return 2;
}
