/*
 * Declares short synthesiser recipes, in which notes are placed by start, length, frequency and
 * volume in seconds and hertz, and turns them into clips for the screens. Each private field
 * passes its recipe through Make, which attaches the final levelling step; the properties then
 * expose the clips, and the sequences pair some of them with start delays. Because levelling comes
 * last, the volumes within a recipe set the balance between its notes rather than the loudness of
 * the finished clip. Static initialisers run in textual order, so the effect fields must stay
 * above All, which would otherwise collect nulls.
 */
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// Every sound effect of the game, synthesised once on first use and shared by all screens. Clips are
/// immutable data, so one set serves every running game. Each is levelled to one K-weighted loudness,
/// so that none stands out of the others however its peaks lie.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// The second note enters at 0.06 s, before the first ends at 0.08 s, so the two join without a
    /// gap; the last one ends at 0.18 s, inside the 0.2 s clip.
    /// </summary>
    private static readonly SoundEffect choose = Make("choose", 0.2, s => s
        .Note(0, 0.08, 880, 0.35f, Wave.Triangle, release: 0.04)
        .Note(0.06, 0.12, 1318, 0.35f, Wave.Triangle, release: 0.08));
    /// <summary>
    /// A single note gliding down from 660 to 392 Hz, where the choosing sound steps upwards.
    /// </summary>
    private static readonly SoundEffect cancel = Make("cancel", 0.22, s => s
        .Note(0, 0.2, 660, 0.35f, Wave.Triangle, endFrequency: 392, release: 0.1));
    /// <summary>
    /// A 0.04 s burst of noise gives the contact, and a sine under it drops from 520 to 300 Hz.
    /// </summary>
    private static readonly SoundEffect mark = Make("mark", 0.16, s => s
        .Note(0, 0.04, 900, 0.5f, Wave.Noise, attack: 0.002, release: 0.03, width: 1.5)
        .Note(0, 0.14, 520, 0.45f, Wave.Sine, endFrequency: 300, release: 0.09));
    /// <summary>
    /// Mirrors the mark sound: the same burst, but quieter against its tone, and a sine that rises
    /// from 300 to 560 Hz instead of falling.
    /// </summary>
    private static readonly SoundEffect unmark = Make("unmark", 0.16, s => s
        .Note(0, 0.04, 900, 0.35f, Wave.Noise, attack: 0.002, release: 0.03, width: 1.5)
        .Note(0, 0.14, 300, 0.45f, Wave.Sine, endFrequency: 560, release: 0.09));
    /// <summary>
    /// Two rising glides, the second higher and starting 0.02 s before the first has ended.
    /// </summary>
    private static readonly SoundEffect bubble = Make("bubble", 0.24, s => s
        .Note(0, 0.11, 400, 0.4f, Wave.Sine, endFrequency: 900, release: 0.06)
        .Note(0.09, 0.14, 700, 0.3f, Wave.Sine, endFrequency: 1300, release: 0.09));
    /// <summary>
    /// Three rising notes start 0.13 s apart and last 0.14 s, so each overlaps the next slightly;
    /// the final one is held longer and ends at 0.52 s.
    /// </summary>
    private static readonly SoundEffect yes = Make("yes", 0.55, s => s
        .Note(0, 0.14, SoundSynth.Pitch(3), 0.4f, Wave.Square, release: 0.06)
        .Note(0.13, 0.14, SoundSynth.Pitch(7), 0.4f, Wave.Square, release: 0.06)
        .Note(0.26, 0.26, SoundSynth.Pitch(10), 0.4f, Wave.Square, release: 0.16));
    /// <summary>
    /// Two falling notes laid end to end at 0.22 s, the lower one held longer.
    /// </summary>
    private static readonly SoundEffect no = Make("no", 0.58, s => s
        .Note(0, 0.22, SoundSynth.Pitch(-5), 0.45f, Wave.Saw, release: 0.07)
        .Note(0.22, 0.32, SoundSynth.Pitch(-11), 0.45f, Wave.Saw, release: 0.2));
    /// <summary>
    /// The two sine notes climb over a held chord, and the second ends together with it at 0.8 s,
    /// leaving 0.1 s of the clip.
    /// </summary>
    private static readonly SoundEffect joinLobby = Make("lobby", 0.9, s => s
        .Chord(0, 0.8, [SoundSynth.Pitch(-9), SoundSynth.Pitch(-5), SoundSynth.Pitch(-2)], 0.22f, Wave.Triangle, attack: 0.02, release: 0.5)
        .Note(0.05, 0.3, SoundSynth.Pitch(3), 0.25f, Wave.Sine, release: 0.1)
        .Note(0.3, 0.5, SoundSynth.Pitch(7), 0.25f, Wave.Sine, release: 0.3));
    // A rising rush into a boom whose overtones (120 Hz and up) carry it on small speakers.
    private static readonly SoundEffect transitionVersus = Make("versus", 0.8, s => s
        .Note(0, 0.5, 500, 0.3f, Wave.Noise, endFrequency: 3000, attack: 0.3, release: 0.2)
        .Note(0.45, 0.3, 120, 0.6f, Wave.Sine, endFrequency: 65, attack: 0.004, release: 0.2)
        .Note(0.45, 0.26, 240, 0.35f, Wave.Sine, endFrequency: 130, attack: 0.004, release: 0.18)
        .Note(0.45, 0.2, 360, 0.18f, Wave.Sine, endFrequency: 195, attack: 0.004, release: 0.14)
        .Note(0.45, 0.08, 300, 0.4f, Wave.Noise, attack: 0.002, release: 0.06, width: 2));
    /// <summary>
    /// Starts are 0.1 s apart for notes of 0.12 s, so the climb runs together; the top note is held
    /// until 0.6 s.
    /// </summary>
    private static readonly SoundEffect handWin = Make("hand win", 0.62, s => s
        .Note(0, 0.12, SoundSynth.Pitch(0), 0.35f, Wave.Square)
        .Note(0.1, 0.12, SoundSynth.Pitch(4), 0.35f, Wave.Square)
        .Note(0.2, 0.12, SoundSynth.Pitch(7), 0.35f, Wave.Square)
        .Note(0.3, 0.3, SoundSynth.Pitch(12), 0.35f, Wave.Square, release: 0.2));
    /// <summary>
    /// The falling counterpart of the winning hand: three notes end to end, without overlap, also
    /// finishing at 0.6 s.
    /// </summary>
    private static readonly SoundEffect handLose = Make("hand lose", 0.62, s => s
        .Note(0, 0.18, SoundSynth.Pitch(0), 0.35f, Wave.Triangle)
        .Note(0.18, 0.18, SoundSynth.Pitch(-2), 0.35f, Wave.Triangle)
        .Note(0.36, 0.24, SoundSynth.Pitch(-5), 0.35f, Wave.Triangle, release: 0.2));
    /// <summary>
    /// The same pitch twice, neither rising nor falling; the gap from 0.15 to 0.18 s keeps the two
    /// strokes apart.
    /// </summary>
    private static readonly SoundEffect handDraw = Make("hand draw", 0.42, s => s
        .Note(0, 0.15, SoundSynth.Pitch(2), 0.35f, Wave.Triangle)
        .Note(0.18, 0.2, SoundSynth.Pitch(2), 0.35f, Wave.Triangle, release: 0.1));
    /// <summary>
    /// The first note's long release overlaps the second's start by 0.05 s, so the chime has no
    /// break.
    /// </summary>
    private static readonly SoundEffect yourTurn = Make("your turn", 0.47, s => s
        .Note(0, 0.2, SoundSynth.Pitch(7), 0.3f, Wave.Sine, release: 0.15)
        .Note(0.15, 0.3, SoundSynth.Pitch(12), 0.3f, Wave.Sine, release: 0.25));
    // A soft wooden knock rather than a beep: it sounds up to about eleven times a second on the wheel.
    private static readonly SoundEffect tick = Make("tick", 0.06, s => s
        .Note(0, 0.05, 1320, 0.3f, Wave.Sine, attack: 0.004, release: 0.045, decay: 0.015)
        .Note(0, 0.04, 2640, 0.06f, Wave.Sine, attack: 0.004, release: 0.035, decay: 0.008), loudnessOffset: -1.5);
    /// <summary>
    /// The rise of 0.25 s and fall of 0.28 s take up all but 0.02 s of the note, so it swells and
    /// fades with hardly any steady part while the noise sweeps up to 4000 Hz.
    /// </summary>
    private static readonly SoundEffect whoosh = Make("whoosh", 0.55, s => s
        .Note(0, 0.55, 250, 0.3f, Wave.Noise, endFrequency: 4000, attack: 0.25, release: 0.28));
    // A snare roll on the drum's own band, growing louder.
    private static readonly SoundEffect drumroll = Make("drumroll", 1.2, s =>
    {
        // The 24 strokes follow each other every 0.045 s, the noise growing from 0.15 to 0.426 and
        // the sine kept at 0.3 of it. The last stroke ends at 1.08 s. ResultSequence starts the
        // roll at 0.4 s and the reveal at 1.6 s, so changing the count or spacing shifts the short
        // pause between them.
        for (var i = 0; i < 24; i++)
            s.Note(i * 0.045, 0.045, 250, 0.15f + i * 0.012f, Wave.Noise, attack: 0.002, release: 0.04, decay: 0.02, width: 1.4)
             .Note(i * 0.045, 0.04, 190, (0.15f + i * 0.012f) * 0.3f, Wave.Sine, attack: 0.002, release: 0.035, decay: 0.015);
    });
    /// <summary>
    /// The noise hit and the chord start together, so the hit serves as the chord's attack.
    /// </summary>
    private static readonly SoundEffect reveal = Make("reveal", 0.85, s => s
        .Note(0, 0.08, 300, 0.6f, Wave.Noise, attack: 0.002, release: 0.07, width: 1.5)
        .Chord(0, 0.8, [SoundSynth.Pitch(0), SoundSynth.Pitch(4), SoundSynth.Pitch(7), SoundSynth.Pitch(12)], 0.2f, Wave.Triangle, release: 0.5));
    /// <summary>
    /// The closing chord starts at 0.9 s, the same moment at which WonPointsSequence starts its
    /// first coins; move one and the other must follow.
    /// </summary>
    private static readonly SoundEffect win = Make("win", 1.65, s => s
        .Note(0, 0.15, SoundSynth.Pitch(0), 0.3f, Wave.Square)
        .Note(0.15, 0.15, SoundSynth.Pitch(4), 0.3f, Wave.Square)
        .Note(0.3, 0.15, SoundSynth.Pitch(7), 0.3f, Wave.Square)
        .Note(0.45, 0.3, SoundSynth.Pitch(12), 0.3f, Wave.Square)
        .Note(0.75, 0.15, SoundSynth.Pitch(7), 0.3f, Wave.Square)
        .Chord(0.9, 0.72, [SoundSynth.Pitch(0), SoundSynth.Pitch(4), SoundSynth.Pitch(7), SoundSynth.Pitch(12)], 0.18f, Wave.Triangle, attack: 0.02, release: 0.5));
    /// <summary>
    /// Three steps down of 0.35 s each, then a longer note that slides lower still. It ends at 1.62
    /// s, so the coins LostPointsSequence starts at 1.5 s fall into its fading end.
    /// </summary>
    private static readonly SoundEffect lose = Make("lose", 1.65, s => s
        .Note(0, 0.35, SoundSynth.Pitch(-2), 0.35f, Wave.Saw, vibrato: 5)
        .Note(0.35, 0.35, SoundSynth.Pitch(-3), 0.35f, Wave.Saw, vibrato: 5)
        .Note(0.7, 0.35, SoundSynth.Pitch(-4), 0.35f, Wave.Saw, vibrato: 5)
        .Note(1.05, 0.57, SoundSynth.Pitch(-5), 0.35f, Wave.Saw, endFrequency: SoundSynth.Pitch(-7), vibrato: 5, release: 0.4));
    private static readonly SoundEffect coins = Make("coins", 0.52, s =>
    {
        // Each note outlasts the 0.09 s step by 0.05 s, so the coins overlap. Pitches run 1568,
        // 1768, 1968 and 2168 Hz, and the last ends at 0.41 s.
        for (var i = 0; i < 4; i++) s.Note(i * 0.09, 0.14, 1568 + i * 200, 0.22f, Wave.Square, release: 0.09);
    });
    /// <summary>
    /// The short low note leads into a higher one that fades over most of its length.
    /// </summary>
    private static readonly SoundEffect buy = Make("buy", 0.47, s => s
        .Note(0, 0.09, 1046, 0.3f, Wave.Square)
        .Note(0.08, 0.32, 1568, 0.3f, Wave.Square, release: 0.25));
    /// <summary>
    /// A quiet bed of noise lies under two trembling notes that enter one after the other and fade
    /// out near 0.8 s with it.
    /// </summary>
    private static readonly SoundEffect reward = Make("reward", 0.9, s => s
        .Note(0, 0.8, 3000, 0.12f, Wave.Noise, attack: 0.05, release: 0.6, width: 1)
        .Note(0.05, 0.7, SoundSynth.Pitch(12), 0.25f, Wave.Sine, vibrato: 7, release: 0.5)
        .Note(0.2, 0.6, SoundSynth.Pitch(16), 0.2f, Wave.Sine, vibrato: 7, release: 0.5));

    /// <summary>
    /// These properties read the clip from the shared effect. Nothing gathers the effects
    /// automatically, so a new one also needs its own entry in All.
    /// </summary>
    public static AudioClip Choose => choose.Clip;
    public static AudioClip Cancel => cancel.Clip;
    public static AudioClip Mark => mark.Clip;
    public static AudioClip Unmark => unmark.Clip;
    public static AudioClip Bubble => bubble.Clip;
    public static AudioClip Yes => yes.Clip;
    public static AudioClip No => no.Clip;
    public static AudioClip JoinLobby => joinLobby.Clip;
    public static AudioClip TransitionVersus => transitionVersus.Clip;
    public static AudioClip HandWin => handWin.Clip;
    public static AudioClip HandLose => handLose.Clip;
    public static AudioClip HandDraw => handDraw.Clip;
    public static AudioClip YourTurn => yourTurn.Clip;
    public static AudioClip Tick => tick.Clip;
    public static AudioClip Whoosh => whoosh.Clip;
    public static AudioClip Drumroll => drumroll.Clip;
    public static AudioClip Reveal => reveal.Clip;
    public static AudioClip Win => win.Clip;
    public static AudioClip Lose => lose.Clip;
    public static AudioClip Coins => coins.Clip;
    public static AudioClip Buy => buy.Clip;
    public static AudioClip Reward => reward.Clip;

    /// <summary>Every effect of the game.</summary>
    public static IReadOnlyList<SoundEffect> All { get; } = [choose, cancel, mark, unmark, bubble, yes, no, joinLobby, transitionVersus, handWin, handLose, handDraw, yourTurn, tick, whoosh, drumroll, reveal, win, lose, coins, buy, reward];

    /// <summary>The opening of the result animation: a whoosh, a drum roll and the reveal, with their delays in seconds.</summary>
    public static IReadOnlyList<(AudioClip Clip, float Delay)> ResultSequence =>
        [(Whoosh, 0f), (Drumroll, 0.4f), (Reveal, 1.6f)];

    /// <summary>The opening of the won points screen.</summary>
    public static IReadOnlyList<(AudioClip Clip, float Delay)> WonPointsSequence =>
        [(Win, 0f), (Coins, 0.9f), (Coins, 1.4f)];

    /// <summary>The opening of the lost points screen.</summary>
    public static IReadOnlyList<(AudioClip Clip, float Delay)> LostPointsSequence =>
        [(Lose, 0f), (Coins, 1.5f)];

    /// <summary>The loudness every effect is levelled to, in LUFS.</summary>
    public const double EffectLoudness = -23;

    // Room left in each clip, so that the sets of sounds the screens start together stay under -1 dBFS.
    private const double EffectCeiling = -4;

    /// <summary>
    /// The offset shifts one effect's target and leaves the ceiling alone: the tick's -1.5 gives
    /// -23 - 1.5 = -24.5 LUFS. Both loudness values are constants, so the field initialisers above
    /// can use them although they are declared further down.
    /// </summary>
    private static SoundEffect Make(string name, double seconds, Action<SoundSynth> compose, double loudnessOffset = 0)
        => new(name, seconds, compose, synth => synth.Level(EffectLoudness + loudnessOffset, EffectCeiling));
}
