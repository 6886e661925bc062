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
        var pairs = keys.Zip(colors).ToList();
        _rgb = new KeyCurve(pairs.Where(p => p.Second != null).Select(p => (p.First.Time, new[] { p.Second!.Value.R, p.Second.Value.G, p.Second.Value.B }, p.First.Ease)));
        _alpha = new KeyCurve(pairs.Where(p => p.First.Alpha != null || p.Second != null)
            .Select(p => (p.First.Time, new[] { p.First.Alpha ?? p.Second!.Value.A }, p.First.Ease)));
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
