namespace ArtKit.Rig;

/// <summary>A point in a sprite's local frame (x forward, y down).</summary>
public readonly record struct Vec(double X, double Y)
{
    public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec operator *(Vec a, double k) => new(a.X * k, a.Y * k);

    /// <summary>Unit vector of a limb angle: 0 points straight down, positive swings towards +x.</summary>
    public static Vec Down(double degrees)
    {
        var r = degrees * Math.PI / 180;
        return new(Math.Sin(r), Math.Cos(r));
    }

    /// <summary>Rotates clockwise on screen (y down), as SVG's rotate() does.</summary>
    public Vec Rotated(double degrees)
    {
        var r = degrees * Math.PI / 180;
        var c = Math.Cos(r);
        var s = Math.Sin(r);
        return new(X * c - Y * s, X * s + Y * c);
    }

    public Vec MirrorX(double sx) => new(X * sx, Y);
}
