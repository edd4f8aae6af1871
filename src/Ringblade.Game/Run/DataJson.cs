using System.Text.Json.Serialization;

namespace Ringblade.Game.Run;

/// <summary>
/// The data assets' JSON shapes, read by code generated at build time: a published game trims the
/// framework, and reflection over the assets' fields could lose what it needs.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CharacterData_So))]
[JsonSerializable(typeof(GameValueData_SO))]
internal sealed partial class DataJson : JsonSerializerContext;
