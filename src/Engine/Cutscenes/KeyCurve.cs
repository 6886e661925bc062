namespace Engine.Cutscenes;

/// <summary>Values at key times, read at any time: held before the first key and after the last, eased between.</summary>
/// <remarks>
/// Built and read with plain loops: a cutscene's first frame would otherwise compile query operators over value
/// tuples that the ahead-of-time build cannot make in advance, and a playing frame allocates nothing.
/// </remarks>
sealed class KeyCurve
{
    readonly Key[] _keys;
    readonly float[] _value;

    /// <summary>One key: its time, its values, and the easing into it.</summary>
    public readonly record struct Key(float Time, float[] Value, KeyEase Ease);

    /// <param name="keys">In authored order; keys at the same time keep it.</param>
    public KeyCurve(List<Key> keys)
    {
        _keys = [.. keys];
        for (var i = 1; i < _keys.Length; i++)
            for (var j = i; j > 0 && _keys[j - 1].Time > _keys[j].Time; j--)
                (_keys[j - 1], _keys[j]) = (_keys[j], _keys[j - 1]);
        var width = int.MaxValue;
        foreach (var k in _keys) width = Math.Min(width, k.Value.Length);
        _value = new float[_keys.Length == 0 ? 0 : width];
    }

    public bool IsEmpty => _keys.Length == 0;

    /// <summary>The values at <paramref name="t"/>, as many as the shortest key has; the array is reused by the next call.</summary>
    public float[] Evaluate(float t)
    {
        if (t <= _keys[0].Time) return Fill(_keys[0].Value, _keys[0].Value, 0);
        var last = _keys[^1];
        if (t >= last.Time) return Fill(last.Value, last.Value, 0);
        var i = 0;
        while (_keys[i + 1].Time <= t) i++;
        var (a, b) = (_keys[i], _keys[i + 1]);
        return Fill(a.Value, b.Value, Shape(b.Ease, (t - a.Time) / (b.Time - a.Time)));
    }

    float[] Fill(float[] a, float[] b, float u)
    {
        for (var j = 0; j < _value.Length; j++) _value[j] = a[j] + (b[j] - a[j]) * u;
        return _value;
    }

    static float Shape(KeyEase ease, float u) => ease switch
    {
        KeyEase.EaseIn => u * u,
        KeyEase.EaseOut => 1 - (1 - u) * (1 - u),
        KeyEase.EaseInOut => u < 0.5f ? 2 * u * u : 1 - MathF.Pow(-2 * u + 2, 2) / 2,
        KeyEase.Step => 0,
        _ => u,
    };
}
