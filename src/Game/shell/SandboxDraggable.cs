using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.Ui;

namespace Game.Shell;

/// <summary>
/// An icon the finger can drag; when it is let go over a trigger box it reports that box's tag in
/// <see cref="report"/>, then glides home.
/// </summary>
public sealed class SandboxDraggable : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, ITriggerHandler
{
    public Text? report;
    public string reportFormat = "Dropped on: {0}";
    public string missedText = "Dropped on: nothing";

    readonly List<BoxCollider> _touching = [];
    Vector3 _home;
    Vector2 _grabOffset;

    /// <summary>The tag of the last box the icon was dropped on, or null when it missed.</summary>
    public string? LastDroppedTag { get; private set; }

    protected override void Start() => _home = Owner.LocalPosition;

    public void OnBeginDrag(PointerEvent e)
    {
        Owner.KillTweens();
        _grabOffset = Owner.WorldPosition - e.PressPosition;
    }

    public void OnDrag(PointerEvent e) => Owner.WorldPosition = e.Position + _grabOffset;

    public void OnEndDrag(PointerEvent e)
    {
        var target = _touching.LastOrDefault(c => c.Owner.IsLive && c.Owner.ActiveInHierarchy);
        LastDroppedTag = target?.Owner.Tag;
        if (report != null) report.Content = target == null ? missedText : string.Format(reportFormat, target.Owner.Tag);
        Owner.MoveTo(_home, 0.35f).SetEase(Ease.OutBack);
    }

    public void OnTriggerEnter(BoxCollider other) => _touching.Add(other);

    public void OnTriggerExit(BoxCollider other) => _touching.Remove(other);
}
