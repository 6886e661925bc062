using System.Numerics;
using Engine.Scenes;

namespace Engine.Cutscenes;

/// <summary>Moves, turns and scales the object along the keys that name each value.</summary>
sealed class TransformPlayback : TrackPlayback
{
    readonly SceneObject _target;
    readonly KeyCurve _pos;
    readonly KeyCurve _rot;
    readonly KeyCurve _scale;

    public TransformPlayback(SceneObject target, IReadOnlyList<TimelineKey> keys)
    {
        _target = target;
        _pos = new KeyCurve(keys.Where(k => k.Pos is { Length: >= 2 }).Select(k => (k.Time, Pad(k.Pos!, 3, 0), k.Ease)));
        _rot = new KeyCurve(keys.Where(k => k.Rot != null).Select(k => (k.Time, new[] { k.Rot!.Value }, k.Ease)));
        _scale = new KeyCurve(keys.Where(k => k.Scale is { Length: >= 2 }).Select(k => (k.Time, k.Scale!, k.Ease)));
    }

    public override void Apply(float time)
    {
        if (!_pos.IsEmpty)
        {
            var p = _pos.Evaluate(time);
            _target.LocalPosition = new Vector3(p[0], p[1], p[2]);
        }
        if (!_rot.IsEmpty) _target.LocalRotation = _rot.Evaluate(time)[0];
        if (!_scale.IsEmpty)
        {
            var s = _scale.Evaluate(time);
            _target.LocalScale = new Vector3(s[0], s[1], _target.LocalScale.Z);
        }
    }

    static float[] Pad(float[] v, int length, float fill) => [.. v, .. Enumerable.Repeat(fill, Math.Max(0, length - v.Length))];
}
