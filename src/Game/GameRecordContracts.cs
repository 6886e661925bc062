using System.Text.Json;
using System.Text.Json.Serialization;
using BrellEditor;
using Engine.Assets.Json;
using Game.Core;

[assembly: RecordContracts(typeof(Game.GameRecordContracts))]

namespace Game;

/// <summary>
/// Compile-time JSON contracts of the records the game reads, above all those of its start: the game data with
/// its stage records and languages, and the platform settings. They spare the first frame the reflection over
/// every record type.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(Game.Platform.AdMediationSettings))]
[JsonSerializable(typeof(SDKManagement.SDKData))]
[JsonSerializable(typeof(WebLinks))]
internal sealed partial class GameRecordContracts : JsonSerializerContext;
