/*
 * Loads shipped JSON records twice, once through the asset store and its compile-time contracts
 * and once through JsonSerializer by reflection, and requires equal results. ShippedRecords
 * supplies pairs of record path and type, partly fixed and partly found by listing asset folders.
 * Both objects are turned back into JSON by Dump and compared as strings, so a field that one
 * route drops or reads differently shows up as a text difference.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using BrellEditor;
using Engine.Assets;
using Engine.Assets.Json;
using Engine.Core;
using Game.Platform;
using Game.Core;

namespace Game.Tests.content;

/// <summary>The game and the engine read their records through compile-time contracts; they must read every shipped record as reflection would.</summary>
public class RecordContractTests
{
    static readonly string AssetsRoot = AssetPaths.FindProjectRoot(ThisGame.Info) + "/assets";

    /// <summary>
    /// Paths are relative to the assets folder and carry no extension, the form LoadRecord is
    /// given. Files added to the three listed folders become test cases by themselves, while a new
    /// single record needs its own row. Ordinal sorting keeps the case order the same on every
    /// machine.
    /// </summary>
    public static TheoryData<string, Type> ShippedRecords()
    {
        var data = new TheoryData<string, Type>
        {
            { "GameData", typeof(GameData) },
            { AdMediationSettings.AssetPath, typeof(AdMediationSettings) },
            { SDKManagement.SDKManager.SDKDataPath, typeof(SDKManagement.SDKData) },
            { WebLinks.Path, typeof(WebLinks) },
        };
        foreach (var file in Directory.GetFiles(Path.Combine(AssetsRoot, "LevelDatas"), "*.json").Order(StringComparer.Ordinal))
            data.Add("LevelDatas/" + Path.GetFileNameWithoutExtension(file), typeof(LevelData));
        foreach (var file in Directory.GetFiles(Path.Combine(AssetsRoot, "Localize"), "Resource_*.json").Order(StringComparer.Ordinal))
            data.Add("Localize/" + Path.GetFileNameWithoutExtension(file), typeof(LocalizeResource));
        foreach (var file in Directory.GetFiles(Path.Combine(AssetsRoot, "Cutscenes"), "*.json").Order(StringComparer.Ordinal))
            data.Add("Cutscenes/" + Path.GetFileNameWithoutExtension(file), typeof(Engine.Cutscenes.Timeline));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedRecords))]
    public void A_shipped_record_reads_the_same_through_the_contracts_as_by_reflection(string path, Type type)
    {
        var log = new MemoryLog();
        var store = new AssetStore(AssetsRoot, log);
        // The record type is known only at run time, so the generic LoadRecord is closed over it
        // by reflection.
        var viaContracts = typeof(IAssetStore).GetMethod(nameof(IAssetStore.LoadRecord))!.MakeGenericMethod(type).Invoke(store, [path]);
        Assert.NotNull(viaContracts);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        // Proves that the type's assembly has a contract for this very type; without this check, a
        // type left out of the contracts could go unnoticed in the comparison below.
        Assert.NotNull(RecordContractsAttribute.Of(type.Assembly)!.GetTypeInfo(type, RecordJson.Options));

        var json = File.ReadAllText(store.ResolveFile(path)!);
        // The options are made for the same store, so asset references in the JSON are resolved
        // against the same folder on both routes.
        var viaReflection = JsonSerializer.Deserialize(json, type, RecordJson.For(store));

        Assert.Equal(Dump(viaReflection, type), Dump(viaContracts, type));
    }

    /// <summary>The whole record as JSON, by reflection in both cases, assets written by their names.</summary>
    static string Dump(object? record, Type type)
    {
        // Works on a copy, because the shared options must not gain these converters. Assets are
        // written by path or name, since the comparison is about which asset a field refers to and
        // not about its contents.
        var options = new JsonSerializerOptions(RecordJson.Options) { Converters = { new ByName<Sprite>(s => s.Path), new ByName<AudioClip>(a => a.Name), new ByName<Font>(f => f.Path) } };
        return JsonSerializer.Serialize(record, type, options);
    }

    /// <summary>
    /// Serves writing only: Dump never deserializes, so Read throws.
    /// </summary>
    sealed class ByName<T>(Func<T, string> name) : JsonConverter<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => throw new NotSupportedException();
        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(name(value));
    }
}
