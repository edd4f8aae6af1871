namespace Ringblade.Game.Content;

/// <summary>What the command line tells the game's content.</summary>
/// <param name="Cheats">Place the cheat panel and the frame counter in the scenes.</param>
/// <param name="WinTime">Seconds of run clock after which the arena's win trigger fires; null for the authored default.</param>
/// <param name="KeepLog">Keep the debug log printing for the whole run (the ad bridge otherwise switches it off).</param>
/// <param name="Version">The release's version, shown on the title screen.</param>
/// <param name="WindowChosen">The command line set the window's size or mode, which then wins over the kept settings for this launch.</param>
/// <param name="Crowd">With the cheats: enemies the arena holds in play (0: as the stages say).</param>
/// <param name="CrowdLevelsUp">With a crowd held: the hero still levels up (a long run that plays the cards); otherwise it stays at its level.</param>
public sealed record GameOptions(bool Cheats = false, float? WinTime = null, bool KeepLog = false, string Version = "", bool WindowChosen = false, int Crowd = 0,
    bool CrowdLevelsUp = false);
