using System.Numerics;

namespace BrellEditor;

/// <summary>Where the stage buttons sit: two columns and three rows a page, pages side by side.</summary>
public sealed class StageSelectLayout
{
    public const int ButtonsPerPage = 6;

    public float xOffSet = 140;
    public float xCanvasOffset = 720;
    public float yOffSet = 232;
    public float yOriginal = 17;

    public float GetButtonXPosition(int n) => (n % 2 == 0 ? -xOffSet : xOffSet) + n / ButtonsPerPage * xCanvasOffset;

    public float GetButtonYPosition(int n) => (n % ButtonsPerPage) switch
    {
        0 or 1 => yOriginal + yOffSet,
        2 or 3 => yOriginal,
        _ => yOriginal - yOffSet,
    };

    public Vector3 GetButtonPosition(int n) => new(GetButtonXPosition(n), GetButtonYPosition(n), 0);
}
