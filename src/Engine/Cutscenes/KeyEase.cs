using System.Text.Json.Serialization;

namespace Engine.Cutscenes;

/// <summary>How a value travels from the previous key into this one.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<KeyEase>))]
public enum KeyEase { Linear, EaseIn, EaseOut, EaseInOut, Step }
