using System.Text.Json;

namespace Ringblade.Game.Core;

/// <summary>The name of a member of a JSON object as read from a file of the player's.</summary>
public static class JsonMemberName
{
    /// <summary>
    /// False when the name holds half a surrogate pair escaped (it names no member of ours); the
    /// reader then skips the member.
    /// </summary>
    public static bool TryRead(JsonProperty member, out string name)
    {
        try
        {
            name = member.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }
}
