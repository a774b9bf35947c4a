using System.Text.Json.Serialization;

namespace PolygonSiege.Game;

/// <summary>
/// The string table's JSON reader, generated when the game is built: the members of the file's
/// objects map onto the fields of <see cref="LocalizationData"/> and <see cref="LocalizationItem"/>
/// without the reflection a run-time reader spends the first tenth of a second on.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LocalizationData))]
internal sealed partial class LocalizationJsonContext : JsonSerializerContext
{
}
