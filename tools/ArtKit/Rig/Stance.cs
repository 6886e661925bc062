/*
 * Holds the preset limb angles and lean for each named stance, in one table for side views and one
 * for front views. For picks the table by view and looks the name up. The entries are shared and
 * their arrays can be written to, so copy one before changing an angle, or later poses will get
 * the change too.
 */
namespace ArtKit.Rig;

/// <summary>Default limb angles of a named stance; a pose names a stance and overrides only what differs.</summary>
public sealed record Stance(double[] NearArm, double[] FarArm, double[] NearLeg, double[] FarLeg, double Lean)
{
    private static readonly Dictionary<string, Stance> Side = new()
    {
        ["stand"] = new([8, 10], [-6, 10], [4, 0], [-4, 0], 0),
        ["walk"] = new([-28, 25], [28, 25], [26, 12], [-22, 18], 2),
        ["run"] = new([-55, 95], [55, 85], [48, 50], [-40, 70], 14),
        ["sneak"] = new([60, 80], [30, 90], [34, 60], [-26, 44], 22),
        ["sit"] = new([40, 40], [30, 45], [88, 88], [84, 84], -4),
        ["crouch"] = new([50, 60], [35, 70], [70, 130], [40, 110], 25),
        ["lie"] = new([10, 5], [-5, 5], [2, 0], [-2, 0], 0),
    };

    private static readonly Dictionary<string, Stance> Front = new()
    {
        ["stand"] = new([10, 6], [10, 6], [4, 0], [4, 0], 0),
        ["walk"] = new([16, 20], [6, 10], [10, 4], [0, 8], 0),
        ["cheer"] = new([150, 10], [150, 10], [8, 0], [8, 0], 0),
        ["hips"] = new([40, -110], [40, -110], [8, 0], [8, 0], 0),
        ["shrug"] = new([40, 95], [40, 95], [5, 0], [5, 0], 0),
        ["sit"] = new([20, 30], [20, 30], [30, 35], [30, 35], 0),
        ["fall"] = new([135, 20], [120, 30], [30, 30], [50, 40], 0),
    };

    /// <summary>
    /// A name must exist for the view asked for: "run" works from the side but throws from the
    /// front, and "cheer" the other way round.
    /// </summary>
    public static Stance For(string name, bool side)
    {
        var table = side ? Side : Front;
        return table.TryGetValue(name, out var s)
            ? s
            : throw new KeyNotFoundException($"Stance \"{name}\" is not known for a {(side ? "side" : "front")} view; use one of: {string.Join(", ", table.Keys)}.");
    }
}
