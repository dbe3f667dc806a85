using ContentForge.Art;
using static ContentForge.Audio.Clip;

namespace ContentForge.Audio;

/// <summary>
/// The three music loops: the same friendly band (bass, chords, plucked melody, light drums) in
/// three keys, tempos and seeds. Notes that ring past the end wrap to the start, so a loop is seamless.
/// </summary>
public static class MusicBank
{
    private static readonly int[] majorPentatonic = [0, 2, 4, 7, 9];

    public static Clip Build(string name)
    {
        var (root, bpm, seed, progression) = name switch
        {
            "gameMusic" => (60, 112f, 5u, new[] { 0, 9, 5, 7 }),
            "GameMusic1" => (62, 104f, 11u, new[] { 0, 7, 9, 5 }),
            _ => (57, 120f, 23u, new[] { 0, 5, 9, 7 }),
        };
        const int bars = 8;
        var beat = 60f / bpm;
        var length = bars * 4 * beat;
        var c = new Clip(length);
        var rng = new Rng(seed);
        for (var bar = 0; bar < bars; bar++)
        {
            var chordRoot = root + progression[bar % progression.Length];
            var minor = progression[bar % progression.Length] == 9;
            int[] chord = [0, minor ? 3 : 4, 7];
            var barStart = bar * 4 * beat;

            // Bass on beats 1 and 3, a fifth on the "and" of 4.
            c.Tone(barStart, beat * 1.8f, SoundBank.Note(chordRoot - 24), SoundBank.Note(chordRoot - 24), 0.5f, Wave.Triangle, attack: 0.01f, decay: 1.6f, wrap: true);
            c.Tone(barStart + (2 * beat), beat * 1.4f, SoundBank.Note(chordRoot - 24), SoundBank.Note(chordRoot - 24), 0.45f, Wave.Triangle, attack: 0.01f, decay: 1.8f, wrap: true);
            c.Tone(barStart + (3.5f * beat), beat * 0.5f, SoundBank.Note(chordRoot - 17), SoundBank.Note(chordRoot - 17), 0.35f, Wave.Triangle, attack: 0.01f, decay: 3f, wrap: true);

            // Soft off-beat chord stabs.
            for (var k = 0; k < 4; k++)
            {
                foreach (var interval in chord)
                {
                    var f = SoundBank.Note(chordRoot + interval);
                    c.Tone(barStart + ((k + 0.5f) * beat), beat * 0.45f, f, f, 0.07f, Wave.Square, attack: 0.01f, decay: 7f, wrap: true);
                }
            }

            // Melody: plucked pentatonic notes on eighths, resting now and then, ending each
            // second bar on a chord tone.
            for (var e = 0; e < 8; e++)
            {
                if (rng.NextFloat() < 0.3f)
                {
                    continue;
                }

                var step = majorPentatonic[rng.Range(0, majorPentatonic.Length)];
                var octave = rng.NextFloat() < 0.3f ? 24 : 12;
                var midi = bar % 2 == 1 && e == 6 ? chordRoot + 12 + chord[rng.Range(0, 3)] : root + octave + step;
                var f = SoundBank.Note(midi);
                c.Tone(barStart + (e * beat / 2f), beat * 0.9f, f, f, 0.2f, Wave.Triangle, attack: 0.004f, decay: 5f, wrap: true);
                c.Tone(barStart + (e * beat / 2f), beat * 0.5f, f * 2f, f * 2f, 0.04f, Wave.Sine, attack: 0.004f, decay: 9f, wrap: true);
            }

            // Drums: kick on 1 and 3, snare-ish noise on 2 and 4, hats on eighths.
            for (var k = 0; k < 4; k++)
            {
                var t = barStart + (k * beat);
                if (k % 2 == 0)
                {
                    c.Tone(t, 0.18f, 130f, 48f, 0.55f, Wave.Sine, attack: 0.002f, decay: 18f, wrap: true);
                }
                else
                {
                    c.Noise(t, 0.14f, 0.28f, rng, lowCut: 6000f, highCut: 900f, decay: 28f);
                }

                c.Noise(t + (beat / 2f), 0.04f, 0.1f, rng, lowCut: 12000f, highCut: 6000f, decay: 80f);
            }
        }

        c.Normalise(0.8f);
        return c;
    }
}
