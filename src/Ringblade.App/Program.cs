/*
 * Parses the options, then acts on the first that applies: version, help, replay, else the game.
 */
using Ringblade.App;

// Must precede all printing, since only later writes are escaped.
TerminalText.EscapeConsole();
var (options, error) = AppOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine("Ringblade: " + error);
    Console.Error.WriteLine();
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}
if (options.Version)
{
    Console.WriteLine("Ringblade " + AppVersion.Text);
    return 0;
}
if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}
if (options.Replay != null) return ReplayCommand.Run(options.Replay);
return GameLoop.Run(options);
