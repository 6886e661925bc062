using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Engine.Tweens;
using Engine.Ui;

namespace Game.Stage;

/// <summary>
/// The pointing hand of a tutorial step: it bounces under a point to tap, with a ring pulsing there, or glides from
/// an item to where it goes, carrying the item's picture, as a drag would.
/// </summary>
/// <remarks>Its owner is told where to point every frame, so the hand follows props that move or scroll away.</remarks>
public sealed class TutorialPointer : Component
{
    const float BounceHeight = 22f;
    const float BouncesPerSecond = 1.6f;
    const float PressTime = 0.35f;
    const float GlideTime = 1f;
    const float HoldTime = 0.45f;
    const float RestTime = 0.4f;
    /// <summary>Right of this x the hand is mirrored, so it does not stick out past the screen's right edge.</summary>
    const float MirrorX = 150f;

    [SceneField] SceneObject? _hand = null;
    [SceneField] SceneObject? _ring = null;
    [SceneField] Image? _ghost = null;
    Vector2 _to;
    Vector2? _from;
    float _clock;

    /// <summary>Where the fingertip points, or ends its glide.</summary>
    public Vector2 Target => _to;
    /// <summary>Where a glide starts; none while the hand bounces at one point.</summary>
    public Vector2? From => _from;

    /// <summary>Bounces at <paramref name="at"/> (canvas coordinates).</summary>
    public void PointAt(Vector2 at)
    {
        if (_from != null) _clock = 0;
        _from = null;
        _to = at;
        Pose();
    }

    /// <summary>Glides again and again from <paramref name="from"/> to <paramref name="to"/>, carrying <paramref name="carried"/>.</summary>
    public void DragBetween(Vector2 from, Vector2 to, Sprite? carried)
    {
        if (_from == null) _clock = 0;
        _from = from;
        _to = to;
        if (_ghost != null) _ghost.Sprite = carried;
        Pose();
    }

    protected override void OnEnable() => _clock = 0;

    protected override void Update()
    {
        _clock += Runtime.Time.DeltaTime;
        Pose();
    }

    void Pose()
    {
        if (_from is { } from) Glide(from);
        else Bounce();
    }

    void Bounce()
    {
        Owner.WorldPosition = _to;
        var lift = MathF.Abs(MathF.Sin(_clock * MathF.PI * BouncesPerSecond)) * BounceHeight;
        ShowHand(true, new Vector2(0, -lift), 1f);
        _ghost?.Owner.SetActive(false);
        if (_ring == null) return;
        _ring.SetActive(true);
        var pulse = _clock * BouncesPerSecond / 2f % 1f;
        _ring.LocalScale = new Vector3(0.5f + 0.7f * pulse);
        if (_ring.GetComponent<Image>() is { } image) image.Color = image.Color with { A = 1f - pulse };
    }

    void Glide(Vector2 from)
    {
        var t = _clock % (PressTime + GlideTime + HoldTime + RestTime);
        var shown = t < PressTime + GlideTime + HoldTime;
        var at = t < PressTime ? from
            : t < PressTime + GlideTime ? Vector2.Lerp(from, _to, Ease.InOutSine((t - PressTime) / GlideTime))
            : _to;
        Owner.WorldPosition = at;
        ShowHand(shown, Vector2.Zero, t < PressTime ? 0.9f : 1f);
        _ring?.SetActive(false);
        _ghost?.Owner.SetActive(shown && t >= PressTime && _ghost.Sprite != null);
    }

    void ShowHand(bool shown, Vector2 offset, float scale)
    {
        if (_hand == null) return;
        _hand.SetActive(shown);
        _hand.LocalPosition = new Vector3(offset, 0);
        _hand.LocalScale = new Vector3(_to.X > MirrorX ? -scale : scale, scale, 1);
    }
}
