using ContentForge.Art;
using static ContentForge.Audio.Clip;

namespace ContentForge.Audio;

/// <summary>
/// The three music loops: the same friendly band (bass, chords, plucked melody, light drums) in
/// three keys, tempos and seeds. Each loop runs sixteen bars in four sections (theme, answer,
/// theme an octave higher with new turns, bridge with a drum fill back into the theme), so a
/// phrase comes round once a loop rather than every few seconds. Notes that ring past the end
/// wrap to the start, so the loop joins without a seam.
/// </summary>
public static class MusicBank
{
    private static readonly int[] majorPentatonic = [0, 2, 4, 7, 9];

    public const int Bars = 16;

    public static Clip Build(string name)
    {
        var (root, bpm, seed, theme, answer, bridge) = name switch
        {
            "gameMusic" => (60, 132f, 5u, new[] { 0, 9, 5, 7 }, new[] { 5, 7, 0, 9 }, new[] { 9, 5, 2, 7 }),
            "GameMusic1" => (62, 134f, 11u, new[] { 0, 7, 9, 5 }, new[] { 9, 5, 0, 7 }, new[] { 5, 9, 7, 7 }),
            _ => (57, 138f, 23u, new[] { 0, 5, 9, 7 }, new[] { 5, 0, 7, 9 }, new[] { 9, 7, 5, 7 }),
        };
        var beat = 60f / bpm;
        var length = Bars * 4 * beat;
        var c = new Clip(length);
        var rng = new Rng(seed);
        for (var bar = 0; bar < Bars; bar++)
        {
            var section = bar / 4;
            var progression = section switch
            {
                1 => answer,
                3 => bridge,
                _ => theme,
            };
            var degree = progression[bar % 4];
            var chordRoot = root + degree;
            var minor = degree is 9 or 2;
            int[] chord = [0, minor ? 3 : 4, 7];
            var barStart = bar * 4 * beat;

            // Bass on beats 1 and 3, a fifth on the "and" of 4; the bridge walks on quarters.
            c.Tone(barStart, beat * 1.8f, SoundBank.Note(chordRoot - 24), SoundBank.Note(chordRoot - 24), 0.5f, Wave.Triangle, attack: 0.01f, decay: 1.6f, wrap: true);
            c.Tone(barStart + (2 * beat), beat * 1.4f, SoundBank.Note(chordRoot - 24), SoundBank.Note(chordRoot - 24), 0.45f, Wave.Triangle, attack: 0.01f, decay: 1.8f, wrap: true);
            if (section == 3)
            {
                c.Tone(barStart + beat, beat * 0.8f, SoundBank.Note(chordRoot - 24 + chord[1]), SoundBank.Note(chordRoot - 24 + chord[1]), 0.35f, Wave.Triangle, attack: 0.01f, decay: 3f, wrap: true);
            }

            c.Tone(barStart + (3.5f * beat), beat * 0.5f, SoundBank.Note(chordRoot - 17), SoundBank.Note(chordRoot - 17), 0.35f, Wave.Triangle, attack: 0.01f, decay: 3f, wrap: true);

            // Soft off-beat chord stabs; the answer holds its chords instead.
            for (var k = 0; k < 4; k++)
            {
                foreach (var interval in chord)
                {
                    var f = SoundBank.Note(chordRoot + interval);
                    if (section == 1)
                    {
                        if (k == 0)
                        {
                            c.Tone(barStart, beat * 3.8f, f, f, 0.05f, Wave.Square, attack: 0.08f, decay: 0.8f, wrap: true);
                        }
                    }
                    else
                    {
                        c.Tone(barStart + ((k + 0.5f) * beat), beat * 0.45f, f, f, 0.07f, Wave.Square, attack: 0.01f, decay: 7f, wrap: true);
                    }
                }
            }

            // Melody: plucked pentatonic notes on eighths, resting now and then, ending each
            // second bar on a chord tone; the theme's return sits an octave higher.
            var lift = section == 2 ? 12 : 0;
            var rest = section == 3 ? 0.45f : 0.3f;
            for (var e = 0; e < 8; e++)
            {
                if (rng.NextFloat() < rest)
                {
                    continue;
                }

                var step = majorPentatonic[rng.Range(0, majorPentatonic.Length)];
                var octave = rng.NextFloat() < 0.3f ? 24 : 12;
                var midi = (bar % 2 == 1 && e == 6 ? chordRoot + 12 + chord[rng.Range(0, 3)] : root + octave + step) + Math.Min(lift, 96 - (root + octave + step));
                var f = SoundBank.Note(midi);
                c.Tone(barStart + (e * beat / 2f), beat * 0.9f, f, f, 0.2f, Wave.Triangle, attack: 0.008f, decay: 5f, wrap: true);
                c.Tone(barStart + (e * beat / 2f), beat * 0.5f, f * 2f, f * 2f, 0.04f, Wave.Sine, attack: 0.008f, decay: 9f, wrap: true);
            }

            // Drums: kick on 1 and 3, snare-ish noise on 2 and 4, soft hats on eighths; the last
            // bar ends on a fill of sixteenth snares that leads back into the theme.
            for (var k = 0; k < 4; k++)
            {
                var t = barStart + (k * beat);
                if (k % 2 == 0)
                {
                    c.Tone(t, 0.18f, 130f, 48f, 0.55f, Wave.Sine, attack: 0.004f, decay: 18f, wrap: true);
                }
                else
                {
                    c.Noise(t, 0.14f, 0.28f, rng, lowCut: 2500f, highCut: 700f, attack: 0.003f, decay: 28f);
                }

                c.Noise(t + (beat / 2f), 0.04f, 0.07f, rng, lowCut: 3000f, highCut: 1800f, attack: 0.003f, decay: 80f);
            }

            if (bar == Bars - 1)
            {
                for (var k = 0; k < 4; k++)
                {
                    c.Noise(barStart + (3 * beat) + (k * beat / 4f), 0.08f, 0.12f + (0.04f * k), rng, lowCut: 2500f, highCut: 700f, attack: 0.003f, decay: 30f);
                }
            }
        }

        c.RemoveDc();
        c.Normalise(0.8f);
        return c;
    }
}
