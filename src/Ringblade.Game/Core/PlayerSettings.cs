using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ringblade.Game.Core;

/// <summary>
/// The player's choices that last between launches: the music and effect volumes (0..1), the window's
/// size and full screen, and whether the camera shakes when the hero is hurt. Stored as one small JSON object; values out of range are brought into it.
/// </summary>
public sealed record PlayerSettings(float MusicVolume = 1f, float EffectVolume = 1f, int WindowWidth = 1280, int WindowHeight = 720, bool FullScreen = false,
    bool CameraShake = true)
{
    public const int MinWidth = 320, MinHeight = 180, MaxSize = 16384;

    /// <summary>The same choices with every value in its range.</summary>
    public PlayerSettings Checked() => new(
        Volume(MusicVolume), Volume(EffectVolume),
        Math.Clamp(WindowWidth, MinWidth, MaxSize), Math.Clamp(WindowHeight, MinHeight, MaxSize), FullScreen, CameraShake);

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("musicVolume", MathF.Round(MusicVolume, 4));
            json.WriteNumber("effectVolume", MathF.Round(EffectVolume, 4));
            json.WriteNumber("windowWidth", WindowWidth);
            json.WriteNumber("windowHeight", WindowHeight);
            json.WriteBoolean("fullScreen", FullScreen);
            json.WriteBoolean("cameraShake", CameraShake);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Reads the object <see cref="ToJson"/> writes; members left out keep their defaults, unknown ones are ignored.</summary>
    /// <exception cref="FormatException">Not such an object, or a member of the wrong kind; the message says which.</exception>
    public static PlayerSettings FromJson(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException("不是有效的 JSON: " + e.Message, e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("应为一个 JSON 对象");
            var settings = new PlayerSettings();
            foreach (var member in root.EnumerateObject())
            {
                settings = member.Name switch
                {
                    "musicVolume" => settings with { MusicVolume = Number(member) },
                    "effectVolume" => settings with { EffectVolume = Number(member) },
                    "windowWidth" => settings with { WindowWidth = Whole(member) },
                    "windowHeight" => settings with { WindowHeight = Whole(member) },
                    "fullScreen" => settings with { FullScreen = Flag(member) },
                    "cameraShake" => settings with { CameraShake = Flag(member) },
                    _ => settings,
                };
            }
            return settings.Checked();
        }
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    private static float Number(JsonProperty member) =>
        member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetSingle(out float v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"成员 {member.Name} 应为数字");

    private static int Whole(JsonProperty member) =>
        member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out int v)
            ? v
            : throw new FormatException($"成员 {member.Name} 应为整数");

    private static bool Flag(JsonProperty member) => member.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"成员 {member.Name} 应为 true 或 false"),
    };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"music {MusicVolume:0.##}, effects {EffectVolume:0.##}, window {WindowWidth}x{WindowHeight}{(FullScreen ? ", full screen" : "")}{(CameraShake ? "" : ", no camera shake")}");
}
