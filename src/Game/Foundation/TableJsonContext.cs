using System.Text.Json.Serialization;
using XlsxInfo;

/// <summary>
/// Readers of the game's own data tables made when the game is built, so that reading them at start-up
/// compiles nothing; other row types are read by reflection (<see cref="XlsxJsonStructureLoader"/>).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(XlsxJsonStructure<LanguageInfo>))]
[JsonSerializable(typeof(XlsxJsonStructure<ResouceInfo>))]
[JsonSerializable(typeof(XlsxJsonStructure<SoundInfo>))]
internal sealed partial class TableJsonContext : JsonSerializerContext;
