namespace ArtKit.Rig;

/// <summary>One pose: which character, which way it faces, its limb angles, expression, props and mark.</summary>
public sealed class PoseSpec
{
    public string Name { get; set; } = "";
    public string Character { get; set; } = "";
    public string Note { get; set; } = "";
    public string Stance { get; set; } = "stand";
    public string Facing { get; set; } = "front";
    public string Expression { get; set; } = "neutral";
    public double[]? NearArm { get; set; }
    public double[]? FarArm { get; set; }
    public double[]? NearLeg { get; set; }
    public double[]? FarLeg { get; set; }
    public double? Lean { get; set; }
    public double Tilt { get; set; }
    public double Rotate { get; set; }
    public double Lift { get; set; }
    public double Shift { get; set; }
    public Dictionary<string, string> Hold { get; set; } = [];
    public List<string> Wear { get; set; } = [];
    public string? Outfit { get; set; }
    public Dictionary<string, string> Colours { get; set; } = [];
    public string? Mark { get; set; }
    public string? Seat { get; set; }
    public string? Fx { get; set; }
    public bool Shorn { get; set; }
    /// <summary>False for a figure the scene moves away from the ground (carried off, flying): his shadow would go with him.</summary>
    public bool Shadow { get; set; } = true;
}

/// <summary>A file of poses; poses without a character of their own take the file's.</summary>
public sealed class PoseFile
{
    public string Character { get; set; } = "";
    public List<PoseSpec> Poses { get; set; } = [];
}
