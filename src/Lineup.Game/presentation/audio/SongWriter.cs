namespace Lineup.Game.Presentation;

/// <summary>
/// Composes a song from its plan. Every pitch is a step of the song's scale, so nothing falls out of
/// key: a section's melody is four phrases of two bars (a motif, an answer, the motif moved along the
/// scale, a close on a chord tone), each bar on a rhythm of the style. A section that comes back is
/// varied: its answer gains passing notes and the moved motif and the close are written anew. Pads
/// hold each chord for its two bars and keep the notes two chords share; the bass and the drums
/// change pattern between sections.
/// </summary>
public static class SongWriter
{
    private const int SectionBars = 8;
    private const int BarsPerChord = 2;
    private const int Beats = SongScore.BeatsPerBar;

    public static SongScore Write(SongPlan plan)
    {
        var notes = new List<ScoreNote>();
        var sections = new List<string>();
        var random = new Random(plan.Seed);
        var melodies = new Dictionary<char, List<Tone>>();
        var chords = new List<int>();
        for (var s = 0; s < plan.Form.Length; s++)
        {
            var letter = plan.Form[s];
            var repeat = melodies.ContainsKey(letter);
            var last = s == plan.Form.Length - 1;
            var sectionChords = (letter == 'A' ? plan.ChordsA : plan.ChordsB).ToArray();
            if (last) sectionChords[^1] = 0;
            var bars = Enumerable.Range(0, SectionBars).Select(bar => sectionChords[bar / BarsPerChord % sectionChords.Length]).ToArray();
            chords.AddRange(bars);
            var melody = repeat ? Vary(melodies[letter], plan, bars, random, last) : Compose(plan, bars, random, letter == 'B' ? 2 : 0, last);
            melodies.TryAdd(letter, melody);
            var firstBar = s * SectionBars;
            sections.AddRange(Enumerable.Repeat(repeat ? letter + "'" : letter.ToString(), SectionBars));
            foreach (var tone in melody)
                notes.Add(new ScoreNote(SongPart.Melody, firstBar + tone.Bar, (firstBar + tone.Bar) * Beats + tone.Beat, tone.Beats, Pitch(plan, tone.Step), 1));
            for (var bar = 0; bar < SectionBars; bar++)
            {
                var at = firstBar + bar;
                var ending = last && bar == SectionBars - 1;
                Bass(notes, plan, at, bars[bar], letter, ending);
                if (plan.Style.Drums) Drums(notes, at, letter, bar, ending);
            }
        }
        Pads(notes, plan, chords);
        notes.Sort((a, b) => a.Beat.CompareTo(b.Beat));
        return new SongScore(plan.Name, plan.Style, plan.Tonic, plan.Scale, sections, notes);
    }

    // A melody note: the bar within its section, its beat within the bar, its length, its scale step.
    private sealed record Tone(int Bar, double Beat, double Beats, int Step);

    private static List<Tone> Compose(SongPlan plan, int[] chords, Random random, int lift, bool last)
    {
        var rhythms = plan.Style.Rhythms;
        double[] Pick() => rhythms[random.Next(rhythms.Length)];
        var motifRhythm = new[] { Pick(), Pick() };
        var answerRhythm = new[] { Pick(), Pick() };
        var (low, high) = (7 + lift, 14 + lift);
        var motif = Walk(motifRhythm, chords, 0, random, low, high, 9 + lift);
        var answer = Walk(answerRhythm, chords, 2, random, low, high, motif[^1].Step);
        var moved = Moved(motif, random.Next(2) == 0 ? 1 : 2, 4, low, high + 2);
        var close = Close(plan, chords, random, low, high, moved[^1].Step, last);
        return [.. motif, .. answer, .. moved, .. close];
    }

    private static List<Tone> Vary(List<Tone> earlier, SongPlan plan, int[] chords, Random random, bool last)
    {
        var (low, high) = (earlier.Min(tone => tone.Step), earlier.Max(tone => tone.Step));
        var motif = earlier.Where(tone => tone.Bar < 2).ToList();
        var answer = earlier.Where(tone => tone.Bar is 2 or 3).SelectMany(tone => Passing(tone, random, low, high)).ToList();
        var moved = Moved(motif, random.Next(2) == 0 ? -1 : 3, 4, low - 1, high + 3);
        var close = Close(plan, chords, random, low, high, moved[^1].Step, last);
        return [.. motif, .. answer, .. moved, .. close];
    }

    // Notes over two bars from a rhythm each, on a chord tone on the strong beats and moving by steps between.
    private static List<Tone> Walk(double[][] rhythm, int[] chords, int firstBar, Random random, int low, int high, int from)
    {
        var tones = new List<Tone>();
        var step = from;
        int[] moves = [-2, -1, -1, 1, 1, 2];
        for (var b = 0; b < rhythm.Length; b++)
        {
            var bar = firstBar + b;
            var beat = 0.0;
            foreach (var length in rhythm[b])
            {
                if (length < 0) { beat -= length; continue; }
                step = beat % 2 == 0
                    ? NearestChordTone(chords[bar], step + moves[random.Next(moves.Length)] / 2, low, high)
                    : Math.Clamp(step + moves[random.Next(moves.Length)], low, high);
                tones.Add(new Tone(bar, beat, length, step));
                beat += length;
            }
        }
        return tones;
    }

    // The motif again two phrases later, moved along the scale: a sequence, still in key.
    private static List<Tone> Moved(List<Tone> motif, int steps, int bars, int low, int high)
    {
        var shift = motif.Max(tone => tone.Step) + steps > high || motif.Min(tone => tone.Step) + steps < low ? -Math.Abs(steps) : steps;
        return [.. motif.Select(tone => tone with { Bar = tone.Bar + bars, Step = tone.Step + shift })];
    }

    // A note of two beats or more becomes two, the second a step away: a passing note.
    private static IEnumerable<Tone> Passing(Tone tone, Random random, int low, int high)
    {
        if (tone.Beats < 2) { yield return tone; yield break; }
        var half = tone.Beats / 2;
        yield return tone with { Beats = half };
        yield return tone with { Beat = tone.Beat + half, Beats = half, Step = Math.Clamp(tone.Step + (random.Next(2) == 0 ? 1 : -1), low, high) };
    }

    // The last phrase: one bar of the style's rhythms, then a long note on a chord tone (the tonic at the song's end).
    private static List<Tone> Close(SongPlan plan, int[] chords, Random random, int low, int high, int from, bool last)
    {
        var rhythms = plan.Style.Rhythms;
        var lead = Walk([rhythms[random.Next(rhythms.Length)]], chords, 6, random, low, high, from);
        var end = last ? (lead[^1].Step >= 11 ? 14 : 7) : NearestChordTone(chords[7], lead[^1].Step, low, high);
        double[] finish = last ? [4] : random.Next(2) == 0 ? [2, -2] : [1, 1, 2];
        var tones = new List<Tone>(lead);
        var beat = 0.0;
        for (var i = 0; i < finish.Length; i++)
        {
            if (finish[i] < 0) { beat -= finish[i]; continue; }
            var final = i == finish.Length - 1 || finish[i + 1] < 0;
            var step = final ? end : Math.Clamp(end + (finish.Length - i), low, high);
            tones.Add(new Tone(7, beat, finish[i], step));
            beat += finish[i];
        }
        return tones;
    }

    private static int NearestChordTone(int chord, int near, int low, int high)
    {
        var best = low;
        for (var step = low; step <= high; step++)
            if (IsChordTone(chord, step) && Math.Abs(step - near) < Math.Abs(best - near)) best = step;
        return best;
    }

    private static bool IsChordTone(int chord, int step) => Degree(step - chord) is 0 or 2 or 4;

    private static int Degree(int step) => (step % 7 + 7) % 7;

    private static void Bass(List<ScoreNote> notes, SongPlan plan, int bar, int chord, char section, bool ending)
    {
        (double Beat, double Beats, int Step)[] pattern = ending ? [(0, 4, 0)]
            : (plan.Style.Drums, section) switch
            {
                (false, 'A') => [(0, 2, 0), (2, 1, 4), (3, 1, 7)],
                (false, _) => [(0, 1.5, 0), (1.5, 0.5, 2), (2, 2, 4)],
                (true, 'A') => [(0, 0.5, 0), (0.5, 0.5, 0), (1, 0.5, 7), (1.5, 0.5, 0), (2, 0.5, 0), (2.5, 0.5, 4), (3, 0.5, 7), (3.5, 0.5, 4)],
                _ => [(0, 1.5, 0), (1.5, 0.5, 0), (2, 1, 4), (3, 1, 2)],
            };
        foreach (var (beat, beats, step) in pattern)
            notes.Add(new ScoreNote(SongPart.Bass, bar, bar * Beats + beat, beats, Pitch(plan, chord + step) - 12, 1));
    }

    private static void Drums(List<ScoreNote> notes, int bar, char section, int barInSection, bool ending)
    {
        void Hit(SongPart part, double beat, float volume) => notes.Add(new ScoreNote(part, bar, bar * Beats + beat, 0.25, 0, volume));
        if (ending) { Hit(SongPart.Kick, 0, 1); Hit(SongPart.HiHat, 0, 1); return; }
        foreach (var beat in section == 'A' ? new[] { 0.0, 2 } : [0.0, 1.5, 2]) Hit(SongPart.Kick, beat, 1);
        Hit(SongPart.Snare, 1, 1);
        Hit(SongPart.Snare, 3, 1);
        // The last bar of a section leads into the next with two more snares.
        if (barInSection == SectionBars - 1) { Hit(SongPart.Snare, 3.5, 0.7f); Hit(SongPart.Snare, 3.75, 0.8f); }
        var busy = section != 'A' && barInSection >= 4;
        for (var beat = 0.0; beat < Beats; beat += busy ? 0.25 : 0.5)
            Hit(SongPart.HiHat, beat, beat % 1 == 0 ? 1 : 0.6f);
    }

    // Three voices that each move to the nearest tone of the next chord; a voice whose tone the next
    // chord shares keeps sounding instead of starting again.
    private static void Pads(List<ScoreNote> notes, SongPlan plan, List<int> chords)
    {
        var voices = new ScoreNote?[3];
        var previous = new[] { 0, 2, 4 };
        for (var bar = 0; bar < chords.Count; bar += BarsPerChord)
        {
            var chord = chords[bar];
            var taken = new List<int>();
            var span = Math.Min(BarsPerChord, chords.Count - bar) * Beats + (bar + BarsPerChord >= chords.Count ? Beats : 0);
            for (var v = 0; v < voices.Length; v++)
            {
                // Each voice takes a tone of the chord no other voice has, so the chord is whole.
                var step = Enumerable.Range(-3, 12).Where(s => IsChordTone(chord, s) && !taken.Contains(Degree(s)))
                    .OrderBy(s => Math.Abs(s - previous[v])).ThenBy(s => s).First();
                taken.Add(Degree(step));
                previous[v] = step;
                var pitch = Pitch(plan, step);
                if (voices[v] is { } held && held.Pitch == pitch) voices[v] = held with { Beats = held.Beats + span };
                else
                {
                    if (voices[v] is { } ended) notes.Add(ended);
                    voices[v] = new ScoreNote(SongPart.Pad, bar, bar * Beats, span, pitch, 1);
                }
            }
        }
        foreach (var voice in voices) if (voice is not null) notes.Add(voice);
    }

    private static int Pitch(SongPlan plan, int step)
    {
        var octave = (int)Math.Floor(step / 7.0);
        return plan.Tonic + plan.Scale[step - octave * 7] + 12 * octave;
    }
}
