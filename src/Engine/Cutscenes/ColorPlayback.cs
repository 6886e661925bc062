using Engine.Core;
using Engine.Ui;

namespace Engine.Cutscenes;

/// <summary>Changes the graphic's colour along the keys that name one, and its alpha along keys with a colour or an alpha.</summary>
sealed class ColorPlayback : TrackPlayback
{
    readonly Graphic _target;
    readonly KeyCurve _rgb;
    readonly KeyCurve _alpha;

    /// <param name="colors">Each key's parsed colour, or null where the key names none.</param>
    public ColorPlayback(Graphic target, IReadOnlyList<TimelineKey> keys, IReadOnlyList<Color?> colors)
    {
        _target = target;
        List<KeyCurve.Key> rgb = [], alpha = [];
        for (var i = 0; i < keys.Count && i < colors.Count; i++)
        {
            var (key, color) = (keys[i], colors[i]);
            if (color is { } c) rgb.Add(new(key.Time, [c.R, c.G, c.B], key.Ease));
            if ((key.Alpha ?? color?.A) is { } a) alpha.Add(new(key.Time, [a], key.Ease));
        }
        _rgb = new KeyCurve(rgb);
        _alpha = new KeyCurve(alpha);
    }

    public override void Apply(float time)
    {
        var c = _target.Color;
        if (!_rgb.IsEmpty)
        {
            var v = _rgb.Evaluate(time);
            c = new Color(v[0], v[1], v[2], c.A);
        }
        if (!_alpha.IsEmpty) c = c with { A = _alpha.Evaluate(time)[0] };
        _target.Color = c;
    }
}
