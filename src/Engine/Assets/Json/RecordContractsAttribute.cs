using System.Reflection;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Assets.Json;

/// <summary>
/// Names the compile-time JSON contracts (a generated <see cref="JsonSerializerContext"/>) of an assembly's record
/// types. Records of that assembly are then read through them, and the first read of a record needs no
/// reflection over its type; types the contracts leave out are still read by reflection.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class RecordContractsAttribute(Type context) : Attribute
{
    public Type Context { get; } = context;

    /// <summary>The contracts <paramref name="assembly"/> names, or null when it names none.</summary>
    public static IJsonTypeInfoResolver? Of(Assembly assembly)
    {
        if (assembly.GetCustomAttribute<RecordContractsAttribute>() is not { } named) return null;
        if (!typeof(JsonSerializerContext).IsAssignableFrom(named.Context))
            throw new InvalidOperationException($"{assembly.GetName().Name}: [RecordContracts] names {named.Context.Name}, which is not a JsonSerializerContext.");
        return (IJsonTypeInfoResolver)Activator.CreateInstance(named.Context)!;
    }
}
