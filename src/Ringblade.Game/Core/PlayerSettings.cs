using System.Globalization;
using System.Text;
using System.Text.Json;
using Ringblade.Engine.Platform;

namespace Ringblade.Game.Core;

/// <summary>
/// The player's choices that last between launches: the music and effect volumes (0..1), the window's
/// size and full screen, whether the camera shakes when the hero is hurt, the keys and pad buttons
/// of each action (null for the defaults), and whether the tutorial that the first launch opens has
/// been shown (only a launch without a settings file at all is a first launch, see <see cref="SettingsStore"/>). Stored as one small JSON object; each value is read on its own (each key binding too),
/// and values out of range are brought into it.
/// </summary>
public sealed record PlayerSettings(float MusicVolume = 1f, float EffectVolume = 1f, int WindowWidth = 1280, int WindowHeight = 720, bool FullScreen = false,
    bool CameraShake = true, InputBindings? KeyBindings = null, bool TutorialSeen = true)
{
    public const int MinWidth = 320, MinHeight = 180, MaxSize = 16384;

    /// <summary>The same choices with every value in its range.</summary>
    public PlayerSettings Checked() => new(
        Volume(MusicVolume), Volume(EffectVolume),
        Math.Clamp(WindowWidth, MinWidth, MaxSize), Math.Clamp(WindowHeight, MinHeight, MaxSize), FullScreen, CameraShake, KeyBindings, TutorialSeen);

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
            json.WriteBoolean("tutorialSeen", TutorialSeen);
            KeyBindingsJson.Write(json, KeyBindings ?? InputBindings.Defaults);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// How each member of the file is read: its name and how its value goes into the settings. A
    /// reader throws <see cref="FormatException"/> for a value it cannot take; that value alone then
    /// keeps its default. A number out of range is brought into it by <see cref="Checked"/>.
    /// </summary>
    private static readonly Dictionary<string, Func<PlayerSettings, JsonElement, PlayerSettings>> Members = new(StringComparer.Ordinal)
    {
        ["musicVolume"] = (s, v) => s with { MusicVolume = Number(v) },
        ["effectVolume"] = (s, v) => s with { EffectVolume = Number(v) },
        ["windowWidth"] = (s, v) => s with { WindowWidth = Whole(v) },
        ["windowHeight"] = (s, v) => s with { WindowHeight = Whole(v) },
        ["fullScreen"] = (s, v) => s with { FullScreen = Flag(v) },
        ["cameraShake"] = (s, v) => s with { CameraShake = Flag(v) },
        ["tutorialSeen"] = (s, v) => s with { TutorialSeen = Flag(v) },
    };

    /// <summary>
    /// Reads the object <see cref="ToJson"/> writes, each member on its own: members left out, unknown
    /// or unreadable keep their defaults, and <paramref name="problem"/> hears of each unreadable one
    /// (or of text that is not such an object at all, which gives the defaults).
    /// </summary>
    public static PlayerSettings FromJson(string text, Action<string> problem)
    {
        var settings = new PlayerSettings();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problem("不是有效的 JSON: " + e.Message);
            return settings;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem("应为一个 JSON 对象");
                return settings;
            }
            foreach (var member in root.EnumerateObject())
            {
                if (!JsonMemberName.TryRead(member, out string name))
                {
                    problem("有一个成员名无法读取，已忽略");
                    continue;
                }
                if (name == KeyBindingsJson.MemberName)
                {
                    settings = settings with { KeyBindings = KeyBindingsJson.Read(member.Value, problem) };
                    continue;
                }
                if (!Members.TryGetValue(name, out var read)) continue;
                try
                {
                    settings = read(settings, member.Value);
                }
                catch (FormatException e)
                {
                    problem($"成员 {name} {e.Message}，使用默认值");
                }
            }
        }
        return settings.Checked();
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    // Numbers beyond a float or an int are kept as the nearest one there is; Checked brings them into range.
    private static float Number(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double v)
            ? (float)Math.Clamp(v, float.MinValue, float.MaxValue)
            : throw new FormatException("应为数字");

    private static int Whole(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double v) && Math.Floor(v) == v
            ? (int)Math.Clamp(v, int.MinValue, int.MaxValue)
            : throw new FormatException("应为整数");

    private static bool Flag(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException("应为 true 或 false"),
    };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"music {MusicVolume:0.##}, effects {EffectVolume:0.##}, window {WindowWidth}x{WindowHeight}{(FullScreen ? ", full screen" : "")}{(CameraShake ? "" : ", no camera shake")}");
}
