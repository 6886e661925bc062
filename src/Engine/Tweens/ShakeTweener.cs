using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// Shakes an object's local position about where it stands: the object jumps between points around its start,
/// each roughly opposite the one before, and comes back exactly to the start at the end.
/// </summary>
/// <remarks>
/// There are <c>vibrato × duration</c> swings (at least two). Each swing's direction turns by 180 degrees plus a random
/// angle of up to <c>randomness</c> degrees either way; with fade-out the swings shrink towards the end.
/// </remarks>
sealed class ShakeTweener : Tweener
{
    readonly SceneObject _obj;
    readonly Vector2 _strength;
    readonly int _vibrato;
    readonly float _randomness;
    readonly bool _fadeOut;
    readonly Random _random;
    Vector3 _start;
    Vector2[] _points = [];

    internal ShakeTweener(TweenManager? manager, SceneObject obj, float duration, Vector2 strength, int vibrato, float randomness, bool fadeOut, Random random)
        : base(manager, obj, Ease.Linear)
    {
        _obj = obj;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _random = random;
        Duration = MathF.Max(0, duration);
    }

    private protected override void Startup()
    {
        _start = _obj.LocalPosition;
        var swings = Math.Max(2, (int)MathF.Round(_vibrato * Duration));
        _points = new Vector2[swings + 1];
        var angle = (float)(_random.NextDouble() * 360.0);
        for (var i = 1; i < swings; i++)
        {
            var size = _fadeOut ? (float)(swings - i) / swings : 1f;
            var rad = angle * MathF.PI / 180f;
            _points[i] = new Vector2(MathF.Cos(rad) * _strength.X, MathF.Sin(rad) * _strength.Y) * size;
            angle += 180f + (float)((_random.NextDouble() * 2.0 - 1.0) * _randomness);
        }
    }

    private protected override void Render(int round, double local)
    {
        var p = Progress(round, local);
        if (p <= 0f || p >= 1f) { _obj.LocalPosition = _start; return; }
        var swings = _points.Length - 1;
        var at = p * swings;
        var i = Math.Min((int)at, swings - 1);
        var offset = Vector2.Lerp(_points[i], _points[i + 1], at - i);
        _obj.LocalPosition = _start + new Vector3(offset, 0);
    }
}
