namespace Engine.Assets.Json;

/// <summary>Marks a record type that other records may name by asset path instead of holding inline.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class AssetRecordAttribute : Attribute;
