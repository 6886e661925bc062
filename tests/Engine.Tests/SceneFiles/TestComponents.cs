using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Engine.Ui;

namespace Engine.Tests.SceneFiles;

public enum Mood { Calm, Nervous, Panicked }

public sealed record Settings(string Url, int Retries);

/// <summary>A component with one member of every kind a scene file can set.</summary>
public sealed class Probe : Component
{
    public int Count;
    public float Speed { get; set; }
    public string Label = "";
    public Mood Mood;
    public Vector2 Offset;
    public Vector3 Home;
    public Color Tint;
    public List<int> Steps = [];
    public string[] Words = [];
    public Settings? Settings;
    public Sprite? Picture;
    public List<Sprite> Pictures = [];
    public AudioClip? Clip;
    public SceneObject? Partner;
    public Image? PartnerImage;
    public List<SceneObject> Group = [];
    public Action? OnDone;
    public List<Action> OnStep = [];
    // Only the scene loader writes these, through reflection, so the compiler sees no assignment.
#pragma warning disable CS0649
    [SceneField] int _levelNo;
    [SceneField] SceneObject? inStageTarget;
    int _hidden;
#pragma warning restore CS0649

    public int LevelNo => _levelNo;
    public SceneObject? InStageTarget => inStageTarget;
    public int Hidden => _hidden;

    /// <summary>What the fields held when the component woke: they must be set before Awake.</summary>
    public string AwakeSeen = "";

    protected internal override void Awake() => AwakeSeen = $"{Count}:{Partner?.Name}";
}

/// <summary>Records the calls bindings make.</summary>
public sealed class Listener : Component
{
    public readonly List<string> Calls = [];

    public void Ping() => Calls.Add("Ping");
    public void Add(int n) => Calls.Add("Add " + n);
    public void Say(string s) => Calls.Add("Say " + s);
    public void Point(SceneObject o) => Calls.Add("Point " + o.Name);
    public void Feel(Mood m) => Calls.Add("Feel " + m);
    public bool Check() { Calls.Add("Check"); return true; }
}
