using System.Text.Json.Serialization;

namespace Engine.Cutscenes;

/// <summary>What a timeline track drives.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<TrackKind>))]
public enum TrackKind
{
    /// <summary>Shows the object inside its windows and hides it outside them.</summary>
    Activation,
    /// <summary>Moves, turns and scales the object between keys.</summary>
    Transform,
    /// <summary>Changes the colour or alpha of the object's graphic between keys.</summary>
    Color,
    /// <summary>Plays sounds at their times.</summary>
    Audio,
    /// <summary>Calls bound operations at their times.</summary>
    Signal,
}
