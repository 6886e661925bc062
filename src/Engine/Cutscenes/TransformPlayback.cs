/*
 * Splits a track's keys once, at construction, into separate position, rotation and scale curves,
 * which each Apply samples and writes to the object's local transform.
 */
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
        List<KeyCurve.Key> pos = [], rot = [], scale = [];
        foreach (var k in keys)
        {
            // Two numbers gain a z of 0, so [3, 4] becomes [3, 4, 0] and Apply can read three;
            // shorter arrays add no key.
            if (k.Pos is { Length: >= 2 } p) pos.Add(new(k.Time, p.Length >= 3 ? p : [p[0], p[1], 0], k.Ease));
            if (k.Rot is { } r) rot.Add(new(k.Time, [r], k.Ease));
            if (k.Scale is { Length: >= 2 } s) scale.Add(new(k.Time, s, k.Ease));
        }
        _pos = new KeyCurve(pos);
        _rot = new KeyCurve(rot);
        _scale = new KeyCurve(scale);
    }

    public override void Apply(float time)
    {
        // A value no key names has an empty curve and stays as the object has it.
        if (!_pos.IsEmpty)
        {
            var p = _pos.Evaluate(time);
            _target.LocalPosition = new Vector3(p[0], p[1], p[2]);
        }
        if (!_rot.IsEmpty) _target.LocalRotation = _rot.Evaluate(time)[0];
        if (!_scale.IsEmpty)
        {
            var s = _scale.Evaluate(time);
            // Only x and y are animated; z keeps its current scale.
            _target.LocalScale = new Vector3(s[0], s[1], _target.LocalScale.Z);
        }
    }
}
