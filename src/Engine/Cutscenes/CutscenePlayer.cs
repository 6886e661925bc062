using Engine.Core;
using Engine.Scenes;
using Engine.Scenes.Files;
using Engine.Ui;

namespace Engine.Cutscenes;

/// <summary>
/// Plays a <see cref="Timeline"/> in game time: shows and hides objects, moves them and fades their graphics
/// between keys, plays sounds and fires signals. Raises <see cref="Stopped"/> once when playback reaches the
/// end or is stopped.
/// </summary>
/// <remarks>
/// Tracks drive the object their <see cref="Bindings"/> entry names, else the track's target, else the object
/// named like the track; names are looked up in this scene, hidden objects included. Sounds and signals fire
/// once each, in time order, in the first update whose time reaches them, so a long frame fires every one it
/// passes.
/// </remarks>
public sealed class CutscenePlayer : Component
{
    readonly List<TrackPlayback> _tracks = [];
    readonly List<(float Time, Action Fire)> _cues = [];
    int _nextCue;

    /// <summary>The cutscene; in a scene file an asset path ("Cutscenes/Opening") or the timeline written inline.</summary>
    public Timeline? Timeline { get; set; }

    /// <summary>Points tracks at scene objects by name, for timelines shared between scenes.</summary>
    public List<TrackBinding> Bindings { get; set; } = [];

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Scales the volume of the timeline's sounds; 0 plays the cutscene silently.</summary>
    public float Volume { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since <see cref="Play"/>.</summary>
    public float Time { get; private set; }

    /// <summary>The timeline's length in seconds; 0 without a timeline.</summary>
    public float Duration => Timeline?.Length() ?? 0;

    /// <summary>Raised once when playback reaches its end or is stopped.</summary>
    public event Action<CutscenePlayer>? Stopped;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts from the beginning: binds every track and shows the state at time 0.</summary>
    public void Play()
    {
        if (Timeline == null)
        {
            Runtime.Log.Error($"CutscenePlayer on '{Owner.Path}' has no timeline; set its Timeline to an asset path such as \"Cutscenes/Opening\".");
            return;
        }
        Bind(Timeline);
        Time = 0;
        _nextCue = 0;
        IsPlaying = true;
        foreach (var t in _tracks) t.Apply(0);
    }

    /// <summary>Ends playback where it is and raises <see cref="Stopped"/>; does nothing when not playing.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Stopped?.Invoke(this);
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        var duration = Duration;
        Time = Math.Min(Time + Runtime.Time.DeltaTime, duration);
        foreach (var t in _tracks) t.Apply(Time);
        while (IsPlaying && _nextCue < _cues.Count && _cues[_nextCue].Time <= Time)
        {
            var cue = _cues[_nextCue++];
            try
            {
                cue.Fire();
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"Cutscene on '{Owner.Path}': the signal at {cue.Time}s failed: {e}");
            }
        }
        if (IsPlaying && Time >= duration) Stop();
    }

    void Bind(Timeline timeline)
    {
        _tracks.Clear();
        _cues.Clear();
        foreach (var track in timeline.Tracks)
        {
            switch (track.Kind)
            {
                case TrackKind.Audio:
                    foreach (var s in track.Sounds) BindSound(track, s);
                    break;
                case TrackKind.Signal:
                    foreach (var s in track.Signals)
                    {
                        if (SceneBindings.TryCreate(s.Target, s.Call, s.Arg, Find, Runtime.Services.Assets, out var action, out var error)) _cues.Add((s.Time, action!));
                        else Problem(track, $"signal at {s.Time}s: {error}");
                    }
                    break;
                default:
                    BindObjectTrack(track);
                    break;
            }
        }
        // A stable sort keeps authored order for cues at the same time.
        var ordered = _cues.OrderBy(c => c.Time).ToList();
        _cues.Clear();
        _cues.AddRange(ordered);
    }

    void BindSound(TimelineTrack track, SoundCue cue)
    {
        var assets = Runtime.Services.Assets;
        // Asking the store first keeps a missing clip to this one line naming the track.
        var clip = assets != null && assets.Exists(cue.Clip) ? assets.LoadAudio(cue.Clip) : null;
        if (clip == null)
        {
            Problem(track, $"no sound at '{cue.Clip}'; check the path under assets/");
            return;
        }
        _cues.Add((cue.Time, () => Runtime.Services.Sound?.Play(clip, cue.Volume * Volume)));
    }

    void BindObjectTrack(TimelineTrack track)
    {
        var name = Bindings.FirstOrDefault(b => b.Track == track.Name)?.Target ?? track.Target ?? track.Name;
        var target = Find(name);
        if (target == null)
        {
            Problem(track, $"no object named '{name}' in this scene; fix the name or add a binding {{ \"track\": \"{track.Name}\", \"target\": … }}");
            return;
        }
        switch (track.Kind)
        {
            case TrackKind.Activation:
                _tracks.Add(new ActivationPlayback(target, track.Windows));
                break;
            case TrackKind.Transform:
                _tracks.Add(new TransformPlayback(target, track.Keys));
                break;
            case TrackKind.Color:
                var graphic = target.GetComponent<Graphic>();
                if (graphic == null)
                {
                    Problem(track, $"object '{target.Path}' has nothing drawn to colour; give it a sprite, colour or text");
                    return;
                }
                var colors = new List<Color?>();
                foreach (var k in track.Keys)
                {
                    if (k.Color == null) colors.Add(null);
                    else if (Color.TryParseHex(k.Color, out var c)) colors.Add(c);
                    else
                    {
                        Problem(track, $"key at {k.Time}s: '{k.Color}' is not a colour; write \"#rrggbb\" or \"#rrggbbaa\"");
                        colors.Add(null);
                    }
                }
                _tracks.Add(new ColorPlayback(graphic, track.Keys, colors));
                break;
        }
    }

    SceneObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.Split('/');
        var found = Owner.Scene?.TryFind(parts[0]) ?? Runtime.Roots.Select(r => r.Name == parts[0] ? r : r.TryFindDescendant(parts[0])).FirstOrDefault(o => o != null);
        for (var i = 1; i < parts.Length && found != null; i++) found = found.TryFindChild(parts[i]);
        return found;
    }

    void Problem(TimelineTrack track, string message) =>
        Runtime.Log.Error($"Cutscene on '{Owner.Path}', track '{track.Name}': {message}");
}
