using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tycoon;

/// <summary>
/// The configuration's reader made at build time, so that a start neither reflects over the
/// configuration's fields nor builds a serializer of its own.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(Conf_GameMain))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext
{
}
