/*
 * Checks that AssetStore reads a record type through the JSON contracts its assembly names, and
 * falls back to reflection for types those contracts do not cover. The assembly attribute holds
 * for the whole test project, so the resolver must answer null for other record types.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Assets;
using Engine.Assets.Json;
using Engine.Core;
using Engine.Tests.Storage;

[assembly: RecordContracts(typeof(Engine.Tests.Assets.RecordContractsTests.MarkingContracts))]

namespace Engine.Tests.Assets;

public sealed class RecordContractsTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public sealed class Marked
    {
        public string name = "";
        /// <summary>
        /// No JSON here sets this; only the callback installed by the contracts does.
        /// </summary>
        public bool readThroughContracts;
    }

    /// <summary>Contracts that cover only <see cref="Marked"/>, and leave a mark on every one they read.</summary>
    public sealed class MarkingContracts : JsonSerializerContext, IJsonTypeInfoResolver
    {
        public MarkingContracts() : base(null) { }

        protected override JsonSerializerOptions? GeneratedSerializerOptions => null;

        public override JsonTypeInfo? GetTypeInfo(Type type) => null;

        /// <summary>
        /// Listing the interface again on the class routes calls made through it here instead of to
        /// the base class's version.
        /// </summary>
        JsonTypeInfo? IJsonTypeInfoResolver.GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            if (type != typeof(Marked)) return null;
            var info = new DefaultJsonTypeInfoResolver().GetTypeInfo(type, options);
            info.OnDeserialized = o => ((Marked)o).readThroughContracts = true;
            return info;
        }
    }

    public sealed class Unmarked
    {
        public string name = "";
    }

    [Fact]
    public void Records_of_an_assembly_that_names_contracts_are_read_through_them_and_the_rest_by_reflection()
    {
        _folder.Write("assets/LevelDatas/a.json", """{ "name": "a" }""");
        var store = new AssetStore(Path.Combine(_folder.Path, "assets"), new MemoryLog());

        // Both loads use one path, so the cache must tell record types apart as well as paths.
        var marked = store.LoadRecord<Marked>("LevelDatas/a")!;
        var unmarked = store.LoadRecord<Unmarked>("LevelDatas/a")!;

        Assert.True(marked.readThroughContracts);
        Assert.Equal("a", marked.name);
        Assert.Equal("a", unmarked.name);
    }
}
