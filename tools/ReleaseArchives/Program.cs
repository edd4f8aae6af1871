using ReleaseArchives;

// Builds the release archives into dist/: one for each of linux-x64, win-x64 and osx-arm64, and
// SHA256SUMS beside them. With --check it lists the archives in dist/ instead and checks that each
// holds what a player of its system needs; it exits 1 on anything missing. With --page FOLDER it
// writes only the tutorial page into FOLDER (a developer's build folder, for instance).
var repository = Repository.Find();
switch (args)
{
    case []:
        return ArchiveBuilder.Run(repository);
    case ["--check"]:
        return ReleaseCheck.Run(repository);
    case ["--page", string folder]:
        return TutorialPage.Write(repository, folder) ? 0 : 1;
    default:
        Console.Error.WriteLine("usage: dotnet run --project tools/ReleaseArchives [-- --check | --page FOLDER]");
        return 2;
}
