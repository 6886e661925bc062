namespace BrellEditor;

/// <summary>The editor's names for drawing layers: layer ten (0) is front-most, layer one (9) back-most.</summary>
public enum LayerNumber
{
    レイヤー１０ = 0,
    レイヤー９ = 1,
    レイヤー８ = 2,
    レイヤー７ = 3,
    レイヤー６ = 4,
    レイヤー５ = 5,
    レイヤー４ = 6,
    レイヤー３ = 7,
    レイヤー２ = 8,
    レイヤー１ = 9,
}
