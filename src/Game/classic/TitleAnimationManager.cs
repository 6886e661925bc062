using System.Numerics;
using Engine.Scenes;

namespace Game.Classic;

/// <summary>
/// The endlessly scrolling title background: an objects strip that starts over after its width, and two pairs of
/// panels (backgrounds and tiles) that leapfrog each other. Speeds are in units per sixtieth of a second, leftward
/// (negative) as the wrap-around expects.
/// </summary>
public sealed class TitleAnimationManager : Component
{
    public float tileScrollSpeed;
    public float bgScrollSpeed;
    public SceneObject? objects;
    public SceneObject? bg_0, bg_1;
    public SceneObject? tile_0, tile_1;
    public float bgWidth;
    public float objectsWidth;

    protected override void Update()
    {
        var f = Runtime.Time.DeltaTime * 60f;
        if (objects != null)
        {
            MoveX(objects, f * bgScrollSpeed);
            if (objects.LocalPosition.X < -objectsWidth) objects.LocalPosition = new Vector3(0, 0, objects.LocalPosition.Z);
        }
        Scroll(bg_0, bg_1, f * bgScrollSpeed);
        Scroll(tile_0, tile_1, f * tileScrollSpeed);
    }

    void Scroll(SceneObject? a, SceneObject? b, float dx)
    {
        if (a != null) MoveX(a, dx);
        if (b != null) MoveX(b, dx);
        if (a != null) Wrap(a);
        if (b != null) Wrap(b);
    }

    void Wrap(SceneObject panel)
    {
        if (panel.LocalPosition.X < -bgWidth) MoveX(panel, 2 * bgWidth);
    }

    static void MoveX(SceneObject o, float dx) => o.LocalPosition += new Vector3(dx, 0, 0);
}
