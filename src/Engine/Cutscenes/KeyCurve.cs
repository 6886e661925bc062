namespace Engine.Cutscenes;

/// <summary>Values at key times, read at any time: held before the first key and after the last, eased between.</summary>
sealed class KeyCurve
{
    readonly List<(float Time, float[] Value, KeyEase Ease)> _keys;

    public KeyCurve(IEnumerable<(float Time, float[] Value, KeyEase Ease)> keys) => _keys = [.. keys.OrderBy(k => k.Time)];

    public bool IsEmpty => _keys.Count == 0;

    public float[] Evaluate(float t)
    {
        if (t <= _keys[0].Time) return _keys[0].Value;
        var last = _keys[^1];
        if (t >= last.Time) return last.Value;
        var i = 0;
        while (_keys[i + 1].Time <= t) i++;
        var (a, b) = (_keys[i], _keys[i + 1]);
        var u = Shape(b.Ease, (t - a.Time) / (b.Time - a.Time));
        var r = new float[Math.Min(a.Value.Length, b.Value.Length)];
        for (var j = 0; j < r.Length; j++) r[j] = a.Value[j] + (b.Value[j] - a.Value[j]) * u;
        return r;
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
