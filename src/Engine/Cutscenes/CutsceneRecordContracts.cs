using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Assets.Json;

[assembly: RecordContracts(typeof(Engine.Cutscenes.CutsceneRecordContracts))]

namespace Engine.Cutscenes;

/// <summary>
/// Compile-time JSON contracts of the engine's records, the cutscene timelines: a cutscene scene's first build
/// reads its timeline, which by reflection over the timeline types cost its first frame about 10 ms.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
// Members with a default are settable, not init-only: the contracts give every init-only member a value as they
// construct a record, so one the file leaves out would lose its default (a sound cue its volume of 1).
[JsonSerializable(typeof(Timeline))]
internal sealed partial class CutsceneRecordContracts : JsonSerializerContext;
