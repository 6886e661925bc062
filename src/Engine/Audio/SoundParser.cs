/*
 * Turns the text of one sound into a SoundDescription line by line, keeping the open block and its
 * settings as state between lines. Parse makes a fresh parser per text, cuts each line into tokens
 * and hands them to Statement, which opens a block or passes the line to Global, VoiceSetting,
 * PatchSetting or Notes, depending on the block that is open. Track lines add their notes as they
 * are read, but a voice becomes notes only when EndBlock closes it, so EndBlock has to run before
 * a new block opens and once more after the last line. A broken rule ends the parse with a
 * FormatException.
 */
using System.Globalization;

namespace Engine.Audio;

/// <summary>
/// Reads the sound description language (see docs/sounds.md) into notes: global settings first, then
/// <c>voice</c> blocks (one synthesised event each), <c>instrument</c> blocks and <c>track</c> blocks of notes.
/// </summary>
internal sealed class SoundParser
{
    /// <summary>The most notes one sound may hold; a longer list is a slip of a repeat count, and would fill the memory before it played.</summary>
    public const int MaxNotes = 20000;

    /// <summary>
    /// None lasts only until the first block opens, since a statement that closes a block opens the
    /// next one at once. Global settings are therefore settled before the first note is placed.
    /// </summary>
    enum Block { None, Voice, Instrument, Track }

    readonly string _name;
    readonly SoundDescription _sound = new();
    readonly Dictionary<string, Patch> _instruments = new(StringComparer.Ordinal);
    int _line;
    Block _block;

    /// <summary>
    /// The patch that setting lines write to. In a track it is the instrument's own object, not a
    /// copy, so the notes of all tracks on that instrument refer to one Patch.
    /// </summary>
    Patch _patch = new();
    int _voiceLine;
    /// <summary>
    /// Stays null until a freq or note line is read, which is how EndBlock tells that a voice was
    /// given no pitch.
    /// </summary>
    float? _voiceFrequency;
    float _voiceStart;
    float? _voiceLength;
    int _repeatCount = 1;
    float _repeatInterval;
    float _repeatStep;

    /// <summary>
    /// Where the next note of the track starts, in beats from the start of the sound. It returns to
    /// 0 for each track, so tracks sound together rather than one after another.
    /// </summary>
    float _trackBeat;
    /// <summary>
    /// Length in beats for notes that give none. It carries over from note to note and from line to
    /// line within a track.
    /// </summary>
    float _noteBeats = 1f;

    SoundParser(string name) => _name = name;

    public static SoundDescription Parse(string name, string text)
    {
        var parser = new SoundParser(name);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            parser._line = i + 1;
            // A null separator splits on any white space, which also drops the '\r' that Windows
            // line ends leave after splitting on '\n'. Blank and comment-only lines give no tokens
            // and are skipped, yet still count in the line number.
            var tokens = StripComment(lines[i]).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length > 0) parser.Statement(tokens);
        }
        parser.EndBlock();
        // A sound without notes is accepted as silence only when 'loop' or 'length' says how long
        // it is. A track of nothing but rests adds no events, so it fails here too unless one of
        // them is given.
        if (parser._sound.Events.Count == 0 && parser._sound.LoopBeats is null && parser._sound.Length is null)
            throw new FormatException($"Sound '{name}': it describes nothing; add a voice or a track, or give 'length' or 'loop' for silence.");
        return parser._sound;
    }

    // '#' also marks sharps (C#5), so it opens a comment only at the start of a line or after a space.
    static string StripComment(string line)
    {
        // "C#5 D5 # lead" is cut to "C#5 D5 ": the first '#' follows a letter and stays, the
        // second follows a space.
        for (var i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    void Statement(string[] t)
    {
        // Only the keyword ignores case. Notes gets the raw tokens, because on a track line the
        // first token is already a note and 'r' and 'x' are matched in lower case.
        var key = t[0].ToLowerInvariant();
        switch (key)
        {
            case "voice":
                EndBlock();
                _block = Block.Voice;
                _patch = new Patch();
                _voiceLine = _line;
                _voiceFrequency = null;
                _voiceStart = 0;
                _voiceLength = null;
                (_repeatCount, _repeatInterval, _repeatStep) = (1, 0, 0);
                Args(t, 0, 1, "voice [WAVE]");
                if (t.Length == 2) _patch.Wave = ParseWave(t[1]);
                return;
            case "instrument":
                EndBlock();
                Args(t, 1, 2, "instrument NAME [WAVE]");
                if (_instruments.ContainsKey(t[1])) throw Error($"instrument '{t[1]}' is defined twice; give the second one another name");
                _block = Block.Instrument;
                _patch = new Patch();
                // The patch is registered while still at its defaults; the setting lines that
                // follow change this same object through _patch.
                _instruments[t[1]] = _patch;
                if (t.Length == 3) _patch.Wave = ParseWave(t[2]);
                return;
            case "track":
                EndBlock();
                Args(t, 1, 1, "track INSTRUMENT");
                if (!_instruments.TryGetValue(t[1], out var instrument))
                    throw Error($"track plays instrument '{t[1]}', which is not defined; define it with 'instrument {t[1]}' above this track");
                _block = Block.Track;
                _patch = instrument;
                _trackBeat = 0;
                _noteBeats = 1;
                return;
        }

        switch (_block)
        {
            case Block.None: Global(key, t); break;
            case Block.Track: Notes(t); break;
            // The guard does the work: VoiceSetting applies the line and returns true, or returns
            // false having changed nothing, and the line then falls through to the patch settings
            // shared with instruments.
            case Block.Voice when VoiceSetting(key, t): break;
            default:
                if (!PatchSetting(key, t))
                    throw Error(_block == Block.Voice
                        ? $"'{t[0]}' is not a voice setting; use freq, note, start, length, repeat, wave, duty, adsr, vibrato, tremolo, arp, slide, lowpass, detune or volume"
                        : $"'{t[0]}' is not an instrument setting; use wave, duty, adsr, vibrato, tremolo, arp, slide, lowpass, detune, volume, gate or fixed");
                break;
        }
    }

    void Global(string key, string[] t)
    {
        switch (key)
        {
            case "tempo": Args(t, 1, 1, "tempo BPM"); _sound.Tempo = Positive(t[1]); break;
            case "loop": Args(t, 1, 1, "loop BEATS"); _sound.LoopBeats = Positive(t[1]); break;
            case "length": Args(t, 1, 1, "length SECONDS"); _sound.Length = Positive(t[1]); break;
            case "peak": Args(t, 1, 1, "peak DBFS"); _sound.PeakDb = Number(t[1]); if (_sound.PeakDb > 0) throw Error("peak must be 0 dBFS or below, such as -3"); break;
            case "seed": Args(t, 1, 1, "seed NUMBER"); _sound.Seed = uint.TryParse(t[1], out var s) ? s : throw Error($"seed '{t[1]}' must be a whole number"); break;
            default:
                throw Error($"'{t[0]}' is not a setting here; above the first block use tempo, loop, length, peak or seed, then start a block with voice, instrument or track");
        }
    }

    bool VoiceSetting(string key, string[] t)
    {
        switch (key)
        {
            case "freq":
            case "note":
                Args(t, 1, 2, key + (key == "freq" ? " HZ [TO_HZ]" : " NOTE [TO_NOTE]"));
                var from = key == "freq" ? Positive(t[1]) : NoteFrequency(t[1]);
                _voiceFrequency = from;
                if (t.Length == 3)
                {
                    var to = key == "freq" ? Positive(t[2]) : NoteFrequency(t[2]);
                    // The glide to the second pitch is stored as a slide in semitones: 'freq 440
                    // 880' gives 12 * log2(2) = 12. It shares its field with the 'slide' setting,
                    // so whichever line comes later wins.
                    _patch.Slide = 12f * MathF.Log2(to / from);
                }
                return true;
            case "start": Args(t, 1, 1, "start SECONDS"); _voiceStart = NonNegative(t[1]); return true;
            case "length": Args(t, 1, 1, "length SECONDS"); _voiceLength = NonNegative(t[1]); return true;
            case "repeat":
                Args(t, 2, 3, "repeat COUNT INTERVAL [SEMITONES]");
                _repeatCount = int.TryParse(t[1], out var n) && n >= 1 ? n : throw Error($"repeat count '{t[1]}' must be a whole number of 1 or more");
                _repeatInterval = NonNegative(t[2]);
                _repeatStep = t.Length == 4 ? Number(t[3]) : 0;
                return true;
            default: return false;
        }
    }

    bool PatchSetting(string key, string[] t)
    {
        var p = _patch;
        switch (key)
        {
            case "wave": Args(t, 1, 1, "wave sine|square|triangle|saw|noise"); p.Wave = ParseWave(t[1]); return true;
            case "duty":
                Args(t, 1, 1, "duty FRACTION");
                p.Duty = Number(t[1]);
                if (p.Duty <= 0 || p.Duty >= 1) throw Error("duty must lie between 0 and 1, such as 0.25");
                return true;
            case "adsr":
                Args(t, 4, 4, "adsr ATTACK DECAY SUSTAIN RELEASE");
                (p.Attack, p.Decay, p.Sustain, p.Release) = (NonNegative(t[1]), NonNegative(t[2]), NonNegative(t[3]), NonNegative(t[4]));
                if (p.Sustain > 1) throw Error("the sustain level of adsr is a fraction from 0 to 1");
                return true;
            case "vibrato": Args(t, 2, 2, "vibrato RATE_HZ DEPTH_SEMITONES"); (p.VibratoRate, p.VibratoDepth) = (NonNegative(t[1]), NonNegative(t[2])); return true;
            case "tremolo":
                Args(t, 2, 2, "tremolo RATE_HZ DEPTH");
                (p.TremoloRate, p.TremoloDepth) = (NonNegative(t[1]), NonNegative(t[2]));
                if (p.TremoloDepth > 1) throw Error("tremolo depth is a fraction from 0 to 1");
                return true;
            case "arp":
                var at = Array.IndexOf(t, "@");
                // With '@' there must be at least one semitone before it and exactly one token
                // after it. 'arp 0 4 7 @ 0.05' has 6 tokens with '@' at index 4, which is 6 - 2,
                // so tokens 1 to 3 become the steps.
                if (at == -1 ? t.Length < 2 : at < 2 || at != t.Length - 2) throw Error("write arp as 'arp SEMITONES... [@ STEP_SECONDS]', such as 'arp 0 4 7 @ 0.05'");
                p.Arpeggio = t[1..(at == -1 ? t.Length : at)].Select(Number).ToArray();
                if (at != -1) p.ArpeggioStep = Positive(t[^1]);
                return true;
            case "slide": Args(t, 1, 1, "slide SEMITONES"); p.Slide = Number(t[1]); return true;
            case "lowpass":
                Args(t, 1, 2, "lowpass HZ [TO_HZ]");
                p.LowpassFrom = Positive(t[1]);
                // With one value both ends are equal, so the cutoff does not move.
                p.LowpassTo = t.Length == 3 ? Positive(t[2]) : p.LowpassFrom;
                return true;
            case "detune": Args(t, 1, 1, "detune CENTS"); p.Detune = NonNegative(t[1]); return true;
            case "volume": Args(t, 1, 1, "volume LEVEL"); p.Volume = NonNegative(t[1]); return true;
            // Gate and fixed act only on track notes, so inside a voice these cases do not match
            // and the line is reported as an unknown setting.
            case "gate" when _block == Block.Instrument:
                Args(t, 1, 1, "gate FRACTION");
                p.Gate = Positive(t[1]);
                if (p.Gate > 1) throw Error("gate is the held fraction of each note, from above 0 to 1");
                return true;
            case "fixed" when _block == Block.Instrument:
                Args(t, 1, 1, "fixed HZ|NOTE");
                // A leading letter marks a note name, so 'fixed C2' is looked up as a note and
                // 'fixed 60' is taken as hertz.
                p.Fixed = char.IsLetter(t[1][0]) ? NoteFrequency(t[1]) : Positive(t[1]);
                return true;
            default: return false;
        }
    }

    void Notes(string[] t)
    {
        var times = 1;
        var count = t.Length;
        if (t[^1].StartsWith('*'))
        {
            times = int.TryParse(t[^1][1..], out var n) && n >= 1 ? n : throw Error($"'{t[^1]}' must be '*' and a whole number, such as '*4', to repeat the line");
            count--;
        }
        // The line is parsed once and then replayed, because Note changes the carried length. With
        // a carried length of 1, 'C4 D4:2 *2' plays beats 1, 2, 1, 2; parsing it again for the
        // second pass would give its C4 2 beats.
        var parsed = new List<(float[] Pitches, float Beats)>();
        for (var i = 0; i < count; i++)
        {
            if (t[i] == "|") continue;
            parsed.Add(Note(t[i]));
        }
        for (var r = 0; r < times; r++)
            foreach (var (pitches, beats) in parsed)
            {
                // The pitches of a chord share one start, and the beat moves on once after them; a
                // rest has no pitches and only moves it. At tempo 120 with gate 0.9, a one-beat
                // note holds 0.45 s and the next starts after 0.5 s.
                foreach (var f in pitches)
                    Add(new NoteEvent(_patch, f, _trackBeat * _sound.BeatSeconds, beats * _patch.Gate * _sound.BeatSeconds));
                _trackBeat += beats;
            }
    }

    (float[] Pitches, float Beats) Note(string token)
    {
        var colon = token.IndexOf(':');
        // A length written on a rest is carried on as well: after 'r:2', a plain C4 lasts 2 beats.
        if (colon >= 0) _noteBeats = Positive(token[(colon + 1)..]);
        var pitch = colon >= 0 ? token[..colon] : token;
        if (pitch == "r") return ([], _noteBeats);
        if (pitch == "x")
        {
            if (_patch.Fixed <= 0) throw Error("'x' plays an instrument's fixed pitch, and this one has none; add 'fixed HZ' to the instrument or write a note such as C4");
            return ([_patch.Fixed], _noteBeats);
        }
        // With a fixed pitch the names are not even parsed, so each part of the token plays the
        // fixed frequency whatever it says.
        var pitches = pitch.Split('+').Select(p => _patch.Fixed > 0 ? _patch.Fixed : NoteFrequency(p)).ToArray();
        return (pitches, _noteBeats);
    }

    void EndBlock()
    {
        if (_block == Block.Voice)
        {
            // Reports the line that opened the voice, since _line has already moved on to the
            // statement that closed it.
            if (_voiceFrequency is not { } f)
                throw new FormatException($"Sound '{_name}' line {_voiceLine}: the voice has no pitch; give it 'freq HZ' or 'note C5'.");
            // Without a length the voice is held just until its decay ends: 0.055 s with the
            // default attack of 0.005 and decay of 0.05.
            var hold = _voiceLength ?? _patch.Attack + _patch.Decay;
            // Each repeat starts one interval later and moves a further step in pitch: from 440
            // Hz, 'repeat 3 0.1 12' gives 440, 880 and 1760 Hz at 0, 0.1 and 0.2 s after the
            // start. Times are in seconds, so the tempo does not affect voices.
            for (var i = 0; i < _repeatCount; i++)
                Add(new NoteEvent(_patch, f * MathF.Pow(2f, i * _repeatStep / 12f), _voiceStart + i * _repeatInterval, hold));
        }
        _block = Block.None;
    }

    void Add(NoteEvent note)
    {
        // Voices and tracks both add their notes here, so the limit holds for the whole sound and
        // stops a huge repeat count while it is being unrolled.
        if (_sound.Events.Count >= MaxNotes)
            throw Error($"the sound holds more than {MaxNotes} notes, past the longest a sound may be; lower the repeat count");
        _sound.Events.Add(note);
    }

    float NoteFrequency(string token)
    {
        // Note names run from C-1 to G9: a letter, an optional sharp or flat, and the octave.
        if (token.Length >= 2)
        {
            var semitone = char.ToUpperInvariant(token[0]) switch
            {
                'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
            };
            var rest = token[1..];
            if (rest[0] == '#') { semitone++; rest = rest[1..]; }
            else if (rest[0] == 'b') { semitone--; rest = rest[1..]; }
            // Counts semitones from C-1 and measures from A4, number 69, at 440 Hz: A4 gives 12 *
            // 5 + 9 - 69 = 0, and C4 gives -9, about 261.6 Hz. The leading sign is allowed for
            // octave -1.
            if (semitone != -1 && int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) && octave is >= -1 and <= 9)
                return 440f * MathF.Pow(2f, (12 * (octave + 1) + semitone - 69) / 12f);
        }
        throw Error($"'{token}' is not a note; write a letter A to G, an optional # or b, and an octave, such as C4, F#5 or Bb3 (r is a rest)");
    }

    Waveform ParseWave(string token) => token.ToLowerInvariant() switch
    {
        "sine" => Waveform.Sine,
        "square" => Waveform.Square,
        "triangle" => Waveform.Triangle,
        "saw" => Waveform.Saw,
        "noise" => Waveform.Noise,
        _ => throw Error($"'{token}' is not a waveform; use sine, square, triangle, saw or noise"),
    };

    /// <summary>
    /// Uses the invariant culture, so the decimal mark is a point on any machine. The finite check
    /// turns away NaN, infinity and values too large for a float, so NonNegative and Positive
    /// compare real numbers only.
    /// </summary>
    float Number(string token) =>
        float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Error($"'{token}' is not a number; write it like 0.25 or 440");

    float NonNegative(string token)
    {
        var v = Number(token);
        return v >= 0 ? v : throw Error($"'{token}' must not be negative");
    }

    float Positive(string token)
    {
        var v = Number(token);
        return v > 0 ? v : throw Error($"'{token}' must be greater than 0");
    }

    void Args(string[] t, int min, int max, string usage)
    {
        // The keyword is the first token and does not count as an argument.
        var n = t.Length - 1;
        if (n < min || n > max) throw Error($"write it as '{usage}'");
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can write 'throw Error(...)' inside an
    /// expression. It adds the final full stop, so messages are passed without one.
    /// </summary>
    FormatException Error(string message) => new($"Sound '{_name}' line {_line}: {message}.");
}
