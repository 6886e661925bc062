namespace ArtKit.Scenes;

/// <summary>A stage background: a base (office, park, street, beach) and the props placed on it.</summary>
public sealed class BackgroundSpec
{
    public string Name { get; set; } = "";
    public string Base { get; set; } = "";
    public List<PlacedProp> Props { get; set; } = [];
}

/// <summary>One prop standing at (x, y) on a background.</summary>
public sealed class PlacedProp
{
    public string Kind { get; set; } = "";
    public double X { get; set; }
    public double Y { get; set; }
    public double Scale { get; set; } = 1;
}

/// <summary>
/// A composed picture (result or album): a window onto a background with stage pictures and rig poses laid in it,
/// then rig poses placed by their feet, then props that stand in front of them (the rim of a bath, a wall, a bush) so
/// an actor can be half hidden.
/// </summary>
public sealed class CompositionSpec
{
    public string Name { get; set; } = "";
    public string Note { get; set; } = "";
    public string Frame { get; set; } = "result";
    public string Background { get; set; } = "";
    public double[] View { get; set; } = [0, 0, 1440, 1280];
    public List<PlacedLayer> Layers { get; set; } = [];
    public List<PlacedPose> Actors { get; set; } = [];
    public List<PlacedProp> Foreground { get; set; } = [];
}

/// <summary>
/// A rig pose or a picture of the assets (a stage prop, an item icon) laid into a composition the way a stage scene
/// lays it out: its box centred at (x, y) in the background's coordinates, stretched to width by height, turned by
/// rotate degrees clockwise and, when mirror is set, flipped left to right.
/// </summary>
public sealed class PlacedLayer
{
    public string Pose { get; set; } = "";
    /// <summary>A picture's asset path without ".svg", for example "Picture/classic/stage9/hole".</summary>
    public string Picture { get; set; } = "";
    public double X { get; set; }
    public double Y { get; set; }
    public double Width { get; set; }
    public double Height { get; set; }
    public double Rotate { get; set; }
    public bool Mirror { get; set; }
}

/// <summary>A rig pose drawn into a composition, its feet at (x, y) in the background's coordinates.</summary>
public sealed class PlacedPose
{
    public string Pose { get; set; } = "";
    public double X { get; set; }
    public double Y { get; set; }
    public double Scale { get; set; } = 1;
}

/// <summary>An item icon: its file name under Item/, its drawing and its main colour.</summary>
public sealed class ItemSpec
{
    public string Name { get; set; } = "";
    public string Kind { get; set; } = "";
    public string Colour { get; set; } = "gold";
}

/// <summary>What one file of the scene renderer holds: assets/Art/scenes.json or a file under assets/Art/scenes/.</summary>
public sealed class SceneFile
{
    public List<BackgroundSpec> Backgrounds { get; set; } = [];
    public List<CompositionSpec> Compositions { get; set; } = [];
    public List<ItemSpec> Items { get; set; } = [];
}
