namespace Engine.Device;

/// <summary>The device's language as the game distinguishes it.</summary>
public enum SystemLanguage
{
    Japanese,
    English,
    ChineseSimplified,
    ChineseTraditional,
    Chinese,
    Korean,
    Other,
}
