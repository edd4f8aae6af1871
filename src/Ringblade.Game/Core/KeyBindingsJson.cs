using System.Text.Json;
using Ringblade.Engine.Platform;

namespace Ringblade.Game.Core;

/// <summary>
/// The "keyBindings" member of the settings file: one entry per action by its name, with its keys
/// and pad buttons by name, <c>"MoveUp": { "keys": ["W", "Up"], "buttons": ["DpadUp"] }</c>. Each
/// entry is read on its own: one that cannot be read, binds nothing, or takes a key or button of
/// another action falls back to its default alone; a list left out keeps its default.
/// </summary>
public static class KeyBindingsJson
{
    public const string MemberName = "keyBindings";

    public static void Write(Utf8JsonWriter json, InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(bindings);
        json.WriteStartObject(MemberName);
        foreach (var action in InputBindings.Actions)
        {
            json.WriteStartObject(action.ToString());
            json.WriteStartArray("keys");
            foreach (var key in bindings.KeysOf(action)) json.WriteStringValue(key.ToString());
            json.WriteEndArray();
            json.WriteStartArray("buttons");
            foreach (var button in bindings.ButtonsOf(action)) json.WriteStringValue(button.ToString());
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    /// <summary>The bindings in <paramref name="value"/>; <paramref name="problem"/> hears of each entry that keeps its default.</summary>
    public static InputBindings Read(JsonElement value, Action<string> problem)
    {
        ArgumentNullException.ThrowIfNull(problem);
        var defaults = InputBindings.Defaults;
        if (value.ValueKind != JsonValueKind.Object)
        {
            problem("按键应为一个对象，使用默认按键");
            return defaults;
        }
        var table = defaults;
        foreach (var entry in value.EnumerateObject())
        {
            if (!JsonMemberName.TryRead(entry, out string name))
            {
                problem("按键中有一个动作名无法读取，已忽略");
                continue;
            }
            if (!InputBindings.Actions.Any(a => a.ToString() == name)) continue;
            var action = Enum.Parse<InputAction>(name);
            try
            {
                var keys = Names<Key>(entry.Value, "keys") ?? defaults.KeysOf(action);
                var buttons = Names<GamepadButton>(entry.Value, "buttons") ?? defaults.ButtonsOf(action);
                if (keys.Count + buttons.Count == 0) throw new FormatException("未绑定任何键");
                table = table.With(action, keys, buttons);
            }
            catch (FormatException e)
            {
                problem($"按键 {name} {e.Message}，使用默认");
            }
        }
        // An entry that falls back can take a key of one already looked at, so look again until none
        // clashes; the defaults never do, so an action at its defaults is not the one at fault.
        for (bool again = true; again;)
        {
            again = false;
            foreach (var action in InputBindings.Actions)
            {
                if (table.SameAs(defaults, action) || !Clashes(table, action)) continue;
                problem($"按键 {action} 与另一动作重复，使用默认");
                table = table.With(action, defaults.KeysOf(action), defaults.ButtonsOf(action));
                again = true;
            }
        }
        return table;
    }

    private static bool Clashes(InputBindings table, InputAction action) =>
        table.KeysOf(action).Any(k => table.ActionOf(k, action) != null) || table.ButtonsOf(action).Any(b => table.ActionOf(b, action) != null);

    /// <summary>The names in the array member <paramref name="member"/>, each one of T's; null when it is left out.</summary>
    private static List<T>? Names<T>(JsonElement entry, string member) where T : struct, Enum
    {
        if (entry.ValueKind != JsonValueKind.Object) throw new FormatException("应为一个对象");
        if (!entry.TryGetProperty(member, out var list)) return null;
        var result = new List<T>();
        if (list.ValueKind != JsonValueKind.Array) throw new FormatException($"的 {member} 应为数组");
        foreach (var item in list.EnumerateArray())
        {
            string? text = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            // Names only: a number would parse as any value of the enumeration.
            if (text == null || !Enum.GetNames<T>().Contains(text)) throw new FormatException($"的 {member} 中有无法识别的 {item.GetRawText()}");
            result.Add(Enum.Parse<T>(text));
        }
        return result;
    }
}
