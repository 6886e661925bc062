namespace Engine.Scenes;

/// <summary>Lets scene files set a non-public instance field or property of a component.</summary>
/// <remarks>Public fields and public settable properties need no attribute.</remarks>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SceneFieldAttribute : Attribute;
