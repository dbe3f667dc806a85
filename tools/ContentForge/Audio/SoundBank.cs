/*
 * Synthesises the game's one-shot effects from code instead of recordings. The builder picks a
 * recipe by clip name, lays tones and noise bursts onto a new clip at start times given in
 * seconds, and passes the result through one shared finishing chain. The pitch helper also serves
 * the music loops, which do their own levelling and skip that chain. The names accepted here must
 * cover the catalogue's sound list, because the audio stage builds each listed name and an unknown
 * one throws.
 */
using ContentForge.Art;
using static ContentForge.Audio.Clip;

namespace ContentForge.Audio;

/// <summary>Every sound effect of the catalogue, synthesised; short, soft-edged and normalised.</summary>
public static class SoundBank
{
    /// <summary>
    /// Equal temperament with key 69 at 440 Hz: 12 keys double the frequency, so 81 gives 880 Hz
    /// and 60 about 261.6 Hz. The float divisor matters, as integer division would flatten all keys
    /// within an octave to one pitch.
    /// </summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Loudness every one-shot is brought to (RMS of its loudest 50 ms, dBFS), so no
    /// event drowns another; the peak stays at −1 dBFS.</summary>
    public const float TargetLoudnessDb = -8f;

    /// <summary>Offset out, soft edges, then matched loudness (the fades go first so the match measures what is heard).</summary>
    public static void Finish(Clip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clip.RemoveDc();
        clip.FadeEdges();
        clip.MatchLoudness(TargetLoudnessDb);

        // Saturating a lopsided wave can leave a small offset again.
        clip.RemoveDc();
        // Taking the offset out shifts the already faded ends away from zero, which could click,
        // so the edges are faded once more as the last step.
        clip.FadeEdges();
    }

    /// <summary>
    /// Gains inside a recipe mainly set the balance between its layers, since the finishing step
    /// decides the overall level. Changing every gain of a clip together therefore alters its
    /// loudness far less than the numbers suggest.
    /// </summary>
    public static Clip Build(string name)
    {
        // The seed is folded from the characters, because string.GetHashCode differs between runs
        // and would change the noise on each build. One letter "a" gives 17 * 31 + 97 = 624. Long
        // names overflow int, which relies on unchecked arithmetic wrapping round. Renaming a clip
        // also reseeds its noise.
        var rng = new Rng((uint)name.Aggregate(17, (h, c) => (h * 31) + c));
        Clip c;
        switch (name)
        {
            case "loseSound":
                c = new Clip(1.1f);
                // A falling C minor arpeggio; the index paired with each note sets its start, so
                // the last begins at 0.6 s and ends exactly with the 1.1 s clip.
                foreach (var (i, n) in new[] { 67, 63, 60, 55 }.Select((n, i) => (i, n)))
                {
                    // Each note sags by 1.5 %, about a quarter of a semitone, for a drooping feel.
                    c.Tone(i * 0.2f, 0.5f, Note(n), Note(n) * 0.985f, 0.5f, Wave.Triangle, decay: 4f);
                }

                break;
            case "winSound":
                c = new Clip(1.2f);
                foreach (var (i, n) in new[] { 72, 76, 79, 84 }.Select((n, i) => (i, n)))
                {
                    c.Tone(i * 0.1f, 0.6f, Note(n), Note(n), 0.45f, Wave.Triangle, decay: 4f);
                    c.Tone(i * 0.1f, 0.4f, Note(n + 12), Note(n + 12), 0.12f, Wave.Sine, decay: 6f);
                }

                // Repeats the arpeggio's top note one step after it at 0.4 s and holds it to the
                // end of the clip.
                c.Tone(0.4f, 0.8f, Note(84), Note(84), 0.3f, Wave.Sine, decay: 3f);
                break;
            case "launchBubbleSound":
                c = new Clip(0.28f);
                c.Noise(0f, 0.28f, 0.5f, rng, lowCut: 2500f, highCut: 400f, attack: 0.05f, decay: 9f);
                c.Tone(0f, 0.22f, 320f, 760f, 0.45f, Wave.Sine, attack: 0.01f, decay: 10f);
                break;
            case "bubbleHitSound":
                c = new Clip(0.1f);
                c.Tone(0f, 0.1f, 260f, 170f, 0.9f, Wave.Sine, attack: 0.002f, decay: 35f);
                break;
            case "mergeSound":
                c = new Clip(0.3f);
                c.Tone(0f, 0.26f, 380f, 980f, 0.6f, Wave.Sine, attack: 0.004f, decay: 9f);
                // Both ends of this sweep are double those of the one above, so it stays an octave
                // higher while entering 30 ms late.
                c.Tone(0.03f, 0.24f, 760f, 1960f, 0.18f, Wave.Sine, attack: 0.004f, decay: 12f);
                break;
            case "bubblePopSound":
                c = new Clip(0.12f);
                c.Tone(0f, 0.1f, 950f, 210f, 0.8f, Wave.Sine, attack: 0.001f, decay: 30f);
                c.Noise(0f, 0.02f, 0.35f, rng, lowCut: 6000f, highCut: 1200f, decay: 120f);
                break;
            case "requirementMetSound":
                c = new Clip(0.7f);
                c.Tone(0f, 0.6f, Note(88), Note(88), 0.4f, Wave.Sine, decay: 6f);
                c.Tone(0.09f, 0.6f, Note(95), Note(95), 0.4f, Wave.Sine, decay: 6f);
                // An octave above the second note and starting with it, so it adds sparkle rather
                // than a third pitch.
                c.Tone(0.09f, 0.4f, Note(107), Note(107), 0.08f, Wave.Sine, decay: 9f);
                break;
            case "iceCrackSound":
                c = new Clip(0.25f);
                c.Noise(0f, 0.2f, 0.7f, rng, lowCut: 9000f, highCut: 2500f, decay: 22f);
                for (var i = 0; i < 5; i++)
                {
                    // Ticks of 20 ms start every 35 ms, leaving 15 ms gaps; the last ends at 0.18
                    // s, still inside the 0.2 s noise above.
                    c.Noise(0.02f + (i * 0.035f), 0.02f, 0.6f, rng, lowCut: 10000f, highCut: 3000f, decay: 150f);
                }

                c.Tone(0f, 0.15f, 2600f, 1800f, 0.12f, Wave.Sine, decay: 25f);
                break;
            case "crateCrackSound":
                c = new Clip(0.25f);
                c.Tone(0f, 0.18f, 190f, 120f, 0.7f, Wave.Triangle, attack: 0.002f, decay: 22f);
                c.Noise(0f, 0.12f, 0.7f, rng, lowCut: 2200f, highCut: 300f, decay: 30f);
                c.Noise(0.05f, 0.05f, 0.4f, rng, lowCut: 3000f, highCut: 600f, decay: 80f);
                break;
            case "cageEatSound":
                c = new Clip(0.26f);
                c.Tone(0f, 0.24f, 520f, 150f, 0.8f, Wave.Triangle, attack: 0.01f, decay: 8f, vibrato: 18f);
                break;
            case "cageHitSound":
                c = new Clip(0.45f);
                // Pairs of frequency and gain. The upper partials lie at about 2.6, 4.2 and 6
                // times the lowest, not a plain harmonic series, which makes the hit ring like
                // metal.
                foreach (var (f, g) in new[] { (523f, 0.4f), (1371f, 0.25f), (2190f, 0.15f), (3130f, 0.08f) })
                {
                    c.Tone(0f, 0.45f, f, f * 0.99f, g, Wave.Sine, attack: 0.001f, decay: 9f);
                }

                break;
            case "cageVomitSound":
                c = new Clip(0.3f);
                c.Tone(0f, 0.28f, 150f, 620f, 0.7f, Wave.Triangle, attack: 0.01f, decay: 6f, vibrato: 24f);
                break;
            case "freezingSound":
                c = new Clip(0.7f);
                c.Noise(0f, 0.7f, 0.25f, rng, lowCut: 10000f, highCut: 4000f, attack: 0.3f, decay: 3f);
                foreach (var (i, n) in new[] { 96, 100, 103, 107 }.Select((n, i) => (i, n)))
                {
                    c.Tone(i * 0.08f, 0.5f, Note(n), Note(n), 0.2f, Wave.Sine, decay: 6f);
                }

                break;
            case "bombExplosionSound":
                c = new Clip(1f);
                c.Tone(0f, 0.5f, 120f, 40f, 0.9f, Wave.Sine, attack: 0.002f, decay: 6f);
                c.Noise(0f, 1f, 0.9f, rng, lowCut: 1200f, highCut: 30f, attack: 0.003f, decay: 4.5f);
                c.Noise(0f, 0.2f, 0.5f, rng, lowCut: 6000f, highCut: 800f, decay: 20f);
                break;
            case "bombWickSound":
                c = new Clip(0.6f);
                c.Noise(0f, 0.6f, 0.35f, rng, lowCut: 9000f, highCut: 3000f, attack: 0.05f, decay: 2f);
                for (var i = 0; i < 10; i++)
                {
                    // Crackles fall at random times; the latest start, 0.55 s, plus 15 ms still
                    // fits the 0.6 s clip.
                    c.Noise(rng.Range(0f, 0.55f), 0.015f, 0.5f, rng, lowCut: 8000f, highCut: 1500f, decay: 200f);
                }

                break;
            case "bouncePlatformSound":
                c = new Clip(0.35f);
                c.Tone(0f, 0.34f, 180f, 420f, 0.7f, Wave.Sine, attack: 0.003f, decay: 7f, vibrato: 14f);
                break;
            case "powerupSound":
                c = new Clip(0.7f);
                foreach (var (i, n) in new[] { 72, 76, 79, 83, 86 }.Select((n, i) => (i, n)))
                {
                    c.Tone(i * 0.06f, 0.35f, Note(n), Note(n), 0.35f, Wave.Triangle, decay: 8f);
                }

                c.Noise(0.2f, 0.4f, 0.12f, rng, lowCut: 12000f, highCut: 5000f, attack: 0.1f, decay: 6f);
                break;
            case "buttonSound":
                c = new Clip(0.06f);
                c.Tone(0f, 0.06f, 1250f, 900f, 0.7f, Wave.Sine, attack: 0.001f, decay: 60f);
                break;
            case "openWheel":
                c = new Clip(0.6f);
                c.Noise(0f, 0.35f, 0.35f, rng, lowCut: 3000f, highCut: 300f, attack: 0.12f, decay: 6f);
                c.Tone(0.2f, 0.4f, Note(79), Note(79), 0.35f, Wave.Sine, decay: 6f);
                c.Tone(0.28f, 0.4f, Note(84), Note(84), 0.35f, Wave.Sine, decay: 6f);
                break;
            case "spinWheel":
                // The push that sets the wheel going: a swell of air and a low sweep; the pins'
                // own ticks carry the turning after it.
                c = new Clip(0.9f);
                c.Noise(0f, 0.9f, 0.55f, rng, lowCut: 2400f, highCut: 250f, attack: 0.18f, decay: 4f);
                c.Tone(0f, 0.6f, 140f, 420f, 0.45f, Wave.Triangle, attack: 0.05f, decay: 5f);
                c.Tone(0.05f, 0.5f, 280f, 840f, 0.15f, Wave.Sine, attack: 0.05f, decay: 6f);
                break;
            case "pinTick":
                c = new Clip(0.07f);
                c.Tone(0f, 0.05f, 2300f, 1700f, 0.6f, Wave.Sine, attack: 0.001f, decay: 80f);
                c.Noise(0f, 0.012f, 0.35f, rng, lowCut: 7000f, highCut: 1500f, decay: 300f);
                break;
            case "stopWheel":
                c = new Clip(0.7f);
                c.Tone(0f, 0.5f, Note(84), Note(84), 0.4f, Wave.Sine, decay: 6f);
                c.Tone(0.14f, 0.55f, Note(91), Note(91), 0.4f, Wave.Sine, decay: 5f);
                break;
            case "clawMachineAppear":
                c = new Clip(0.7f);
                c.Noise(0f, 0.4f, 0.3f, rng, lowCut: 2500f, highCut: 300f, attack: 0.2f, decay: 5f);
                // A C major chord struck all at once, entering while the noise swell is still
                // dying away.
                foreach (var n in new[] { 60, 64, 67, 72 })
                {
                    c.Tone(0.3f, 0.4f, Note(n), Note(n), 0.18f, Wave.Triangle, decay: 5f);
                }

                break;
            case "clawMachineAction":
                c = new Clip(0.6f);
                c.Tone(0f, 0.6f, 110f, 150f, 0.35f, Wave.Saw, attack: 0.05f, decay: 1.5f, vibrato: 30f);
                c.Tone(0f, 0.6f, 220f, 300f, 0.12f, Wave.Square, attack: 0.05f, decay: 1.5f, vibrato: 30f);
                break;
            case "clawMachineArrows":
                c = new Clip(0.26f);
                c.Tone(0f, 0.08f, Note(81), Note(81), 0.5f, Wave.Square, decay: 20f);
                c.Tone(0.12f, 0.1f, Note(86), Note(86), 0.5f, Wave.Square, decay: 20f);
                break;
            case "clawMachineWin":
                c = new Clip(1.3f);
                foreach (var (i, n) in new[] { 67, 72, 76, 79, 76, 84 }.Select((n, i) => (i, n)))
                {
                    // The first five notes step by 0.11 s; the sixth waits until 0.6 s and rings
                    // to the end at 1.3 s. The tests against 5 assume six notes: with a seventh,
                    // two would start together at 0.6 s.
                    var start = i < 5 ? i * 0.11f : 0.6f;
                    var length = i < 5 ? 0.25f : 0.7f;
                    c.Tone(start, length, Note(n), Note(n), 0.4f, Wave.Square, decay: i < 5 ? 7f : 3f);
                }

                break;
            default:
                // Stops the whole audio run on an unknown name, unlike the music builder, whose
                // default case returns a loop for any name.
                throw new ArgumentOutOfRangeException(nameof(name), name, "Not a catalogue clip.");
        }

        Finish(c);
        return c;
    }
}
