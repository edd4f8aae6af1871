using System.Text.Json.Serialization;

namespace Ringblade.Engine.Assets;

/// <summary>
/// The shapes of the bundles' JSON files, read and written by code generated at build time: a
/// published game trims the framework, and reflection over these types could lose what it needs.
/// </summary>
[JsonSerializable(typeof(BundleTemplate.Node))]
[JsonSerializable(typeof(AssetBundleManifest.ManifestFile))]
[JsonSerializable(typeof(Dictionary<string, string[]>))]
internal sealed partial class BundleJson : JsonSerializerContext;
