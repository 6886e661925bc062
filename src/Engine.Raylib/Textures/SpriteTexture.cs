namespace Engine.Raylib.Textures;

/// <summary>Where a sprite's pixels live on the GPU: a texture and the part of it the sprite covers.</summary>
/// <remarks>Kept in <see cref="Engine.Assets.Sprite.Native"/> once the sprite has been loaded.</remarks>
internal sealed class SpriteTexture(uint textureId, float u0, float v0, float u1, float v1, float whiteU, float whiteV, AtlasPage? page = null)
{
    /// <summary>The texture of a picture that could not be loaded: nothing to sample.</summary>
    public static readonly SpriteTexture Broken = new(0, 0, 0, 0, 0, float.NaN, float.NaN);

    public uint TextureId { get; } = textureId;
    public float U0 { get; } = u0;
    public float V0 { get; } = v0;
    public float U1 { get; } = u1;
    public float V1 { get; } = v1;
    /// <summary>A texel of plain white on the same texture, so colour rectangles batch with sprites; NaN when there is none.</summary>
    public float WhiteU { get; } = whiteU;
    public float WhiteV { get; } = whiteV;
    /// <summary>The atlas page it was packed on; null for a picture with a texture of its own.</summary>
    public AtlasPage? Page { get; } = page;
    public bool IsBroken => TextureId == 0;
}
