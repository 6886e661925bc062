namespace Engine.Raylib.Textures;

/// <summary>Why a picture did not go on an atlas page and got a texture of its own.</summary>
internal enum AtlasOverflow
{
    None,
    /// <summary>With its padding it is larger than a page.</summary>
    TooLarge,
    /// <summary>Every page is full and the atlas already has as many pages as it may.</summary>
    PagesFull,
}
