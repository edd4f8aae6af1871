/*
 * Turns a JSON description into a tree of SceneObjects. Build parses the text into Node records,
 * then hands runtime.BuildTemplate a callback in which Make walks the records recursively,
 * creating each object before its children. Sprites come from a lookup the caller passes in, so
 * nothing here opens a bundle. Text that does not parse is refused before an object is made; bad
 * names, pairs, colours and sprites are found during the walk, and both end as
 * InvalidDataException starting with the file name.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Ringblade.Engine.Rendering;

namespace Ringblade.Engine.Assets;

/// <summary>
/// An object template described as JSON in a bundle ("*.prefab.json"): a name, an optional placement,
/// an optional sprite (a PNG of the same bundle or of one it depends on, by name) with colour and
/// order, and children of the same form:
/// <c>{"name": "Lantern", "position": [0, 1], "rotation": 0, "scale": [1, 1], "sprite": "glow",
/// "color": [1, 1, 1, 1], "order": 2, "children": []}</c>.
/// </summary>
internal static class BundleTemplate
{
    /// <summary>
    /// Disallow makes a misspelt key such as "postion" a JsonException, which Build rewraps with
    /// the file name, instead of a silently default value.
    /// </summary>
    private static readonly BundleJson Json = new(new JsonSerializerOptions
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    });

    public static SceneObject Build(Runtime runtime, string file, string json, Func<string, Sprite?> sprite)
    {
        Node? root;
        try
        {
            root = JsonSerializer.Deserialize(json, Json.Node);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: the template does not parse: {e.Message}", e);
        }
        // The JSON literal null parses without error but yields no node.
        if (root == null) throw new InvalidDataException($"{file}: the template is empty");
        return runtime.BuildTemplate(() => Make(root, null, file, sprite));
    }

    private static SceneObject Make(Node node, SceneObject? parent, string file, Func<string, Sprite?> sprite)
    {
        if (string.IsNullOrEmpty(node.name)) throw new InvalidDataException($"{file}: an object has no name");
        var obj = new SceneObject(node.name);
        if (parent != null) obj.SetParent(parent, false);
        obj.LocalPosition = new Vector3(Pair(node.position, 0f, file, "position"), 0f);
        obj.LocalRotation = node.rotation;
        // Files give x and y only; z stays 1 for scale and 0 for position.
        obj.LocalScale = new Vector3(Pair(node.scale, 1f, file, "scale"), 1f);
        // Without a sprite no renderer is added, so "color" and "order" have no effect.
        if (node.sprite != null)
        {
            var look = sprite(node.sprite) ?? throw new InvalidDataException($"{file}: object '{node.name}' names sprite '{node.sprite}', which neither its bundle nor one it depends on holds");
            var color = node.color ?? [1f, 1f, 1f, 1f];
            if (color.Length != 4) throw new InvalidDataException($"{file}: the colour of '{node.name}' needs four numbers");
            obj.AddComponent(new SpriteRenderer { Sprite = look, Color = new Color(color[0], color[1], color[2], color[3]), Order = node.order });
        }
        foreach (var child in node.children ?? []) Make(child, obj, file, sprite);
        return obj;
    }

    /// <summary>
    /// A missing pair takes the fallback on both axes: no "scale" gives (1, 1), no "position" gives
    /// (0, 0).
    /// </summary>
    private static Vector2 Pair(float[]? values, float fallback, string file, string field)
    {
        if (values == null) return new Vector2(fallback);
        if (values.Length != 2) throw new InvalidDataException($"{file}: '{field}' needs two numbers");
        return new Vector2(values[0], values[1]);
    }

    /// <summary>
    /// The property names are the JSON keys, matched by case, so renaming one changes the file
    /// format.
    /// </summary>
    internal sealed class Node
    {
        public string? name { get; set; }
        public float[]? position { get; set; }
        public float rotation { get; set; }
        public float[]? scale { get; set; }
        public string? sprite { get; set; }
        public float[]? color { get; set; }
        public int order { get; set; }
        public Node[]? children { get; set; }
    }
}
