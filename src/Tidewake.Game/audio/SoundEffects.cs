/*
 * Synthesises mono sample arrays in memory, one recipe per sound, by adding layers of noise, pitch
 * sweeps, ringing partials, plucks and FM tones into a float buffer. GameSounds calls a recipe
 * with the catalogue length and then levels the result for loudness, so the peaks set here matter
 * as headroom and not as the final balance. One-shot sounds end in Finish. Loops render a little
 * extra, fold that tail into the start and skip Finish. Nothing mutable is shared between calls,
 * and noise comes from seeded generators, so the same arguments and seed give the same samples.
 */
using System.Runtime.CompilerServices;
using Tidewake.Engine;
using static Tidewake.Engine.SynthVoices;

namespace Tidewake.Game;

/// <summary>
/// Recipes of the game's sound effects: mono at <see cref="Rate"/>. Each returns exactly the frames
/// its catalogue entry declares; loops come back already folded so their end runs into their start.
/// </summary>
internal static class SoundEffects
{
    /// <summary>
    /// GameSounds uses this same rate for the effect entries and for measuring loudness, and every
    /// voice and filter here is given it. The filter retuning below counts samples and not seconds,
    /// so another rate would change how often it happens.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>
    /// A new array starts at zero, which lets the voices add their layers on top of each other. The
    /// length comes from the same Dsp.Frames conversion as At, so buffer sizes and positions are
    /// rounded alike.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[Dsp.Frames(seconds, Rate)];

    /// <summary>
    /// Works on the buffer in place and returns that same array. The order matters: an offset would
    /// skew the peak, so it goes before normalising; the fades then bring the ends down at the
    /// final level; the clamp comes last as a bound on the result. The fade-in is only 0.8 ms,
    /// about 35 samples, so a hard attack survives while the first sample does not click.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Finish(float[] buf, float peak, float fadeOut = 0.01f)
    {
        Dsp.RemoveDc(buf);
        Dsp.Normalize(buf, peak);
        Dsp.FadeEdges(buf, Rate, 0.0008f, fadeOut);
        Dsp.Clamp(buf);
        return buf;
    }

    /// <summary>
    /// Turns a time in seconds into a frame index or a frame count, for start positions and
    /// envelope lengths.
    /// </summary>
    private static int At(float seconds) => Dsp.Frames(seconds, Rate);

    // ---------------------------------------------------------------- steps and water

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FootstepGrass(float seconds)
    {
        var b = Buffer(seconds);
        // The generator goes by reference through all the layers, so each one continues the random
        // sequence where the last stopped. Adding, removing or reordering a noise layer changes
        // the samples of those after it.
        var n = new XorShift32(11);
        // Blades brushing the foot, a second smaller rustle as the weight rolls, and the heel's soft thump.
        Noise(b, Rate, 0, seconds, ref n, FilterMode.Band, 3400f, 1900f, 0.9f, 0.9f, 0.004f, 0.09f);
        // The length is cut by the same 35 ms as the start is delayed, so the layer ends with the
        // buffer: 0.185 s remain of a 0.22 s step.
        Noise(b, Rate, At(0.035f), seconds - 0.035f, ref n, FilterMode.Band, 2600f, 1500f, 1.1f, 0.5f, 0.008f, 0.08f);
        Noise(b, Rate, 0, seconds, ref n, FilterMode.Band, 4200f, 4200f, 0.8f, 0.12f, 0.002f, 0.04f);
        Sweep(b, Rate, 0, seconds, 95f, 55f, 0.05f, 0.6f, 0.004f, 0.07f);
        return Finish(b, 0.75f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FootstepSand(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(12);
        // Sand is a soft, grainy shuffle: darker noise, slower swell, grains from a second rough layer.
        Noise(b, Rate, 0, seconds, ref n, FilterMode.Low, 1300f, 800f, 0.8f, 1f, 0.018f, 0.13f);
        Noise(b, Rate, At(0.01f), seconds - 0.01f, ref n, FilterMode.Band, 2200f, 1400f, 1.6f, 0.35f, 0.02f, 0.1f);
        // A generator of its own decides when and how loud the grains are, so a change to the
        // noise layers leaves their pattern alone.
        var grains = new XorShift32(13);
        for (int i = 0; i < 14; i++)
        {
            // Grains start between 5 and 125 ms and last 12 ms, so the last is over by about 137
            // ms, well inside a 0.26 s step.
            int at = At(0.005f + grains.Unit() * 0.12f);
            Noise(b, Rate, at, 0.012f, ref n, FilterMode.Band, 2600f, 2600f, 1.2f, 0.05f + 0.06f * grains.Unit(), 0.0005f, 0.006f);
        }
        Sweep(b, Rate, 0, seconds, 80f, 50f, 0.06f, 0.35f, 0.01f, 0.08f);
        return Finish(b, 0.7f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FootstepWood(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(14);
        // A board rings with a few low modes after a short click.
        Noise(b, Rate, 0, 0.01f, ref n, FilterMode.Band, 2500f, 2500f, 0.8f, 0.5f, 0.0005f, 0.006f);
        // The three modes are not whole multiples of each other (412 is about 2.2 times 185),
        // which sounds like struck wood and not like a tuned note. The higher modes are weaker and
        // die sooner.
        Partial(b, Rate, 0, 185f, 0.6f, 0.12f, 0.002f);
        Partial(b, Rate, 0, 412f, 0.35f, 0.08f, 0.002f);
        Partial(b, Rate, 0, 967f, 0.15f, 0.04f, 0.001f);
        Sweep(b, Rate, 0, seconds, 90f, 60f, 0.04f, 0.5f, 0.003f, 0.07f);
        return Finish(b, 0.75f);
    }

    /// <summary>Two arm strokes through the water over a quiet wash, looped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Swim(float seconds)
    {
        // Extra time rendered past the loop's end, to be blended into its start. A 2.4 s loop is
        // built in a 2.7 s buffer and comes back as 2.4 s.
        const float cross = 0.3f;
        var b = Buffer(seconds + cross);
        var n = new XorShift32(21);
        // The last value, 60, is far longer than the clip, so the wash stays almost level. A wash
        // that faded within the loop would jump in volume at each repeat.
        Noise(b, Rate, 0, seconds + cross, ref n, FilterMode.Low, 420f, 420f, 0.7f, 0.12f, 0.001f, 60f);
        var r = new XorShift32(22);
        for (int s = 0; s < 2; s++)
        {
            // The strokes start half a loop apart, at 0.15 s and 1.35 s in a 2.4 s loop. The next
            // repeat's first stroke falls at 2.55 s, again 1.2 s later, so the rhythm runs evenly
            // across the seam.
            float t0 = 0.15f + s * seconds * 0.5f;
            Stroke(b, At(t0), ref n);
            for (int k = 0; k < 7; k++)
                Bubble(b, Rate, At(t0 + 0.15f + r.Unit() * 0.55f), 500f + r.Unit() * 900f, 0.05f + 0.06f * r.Unit());
        }
        var loop = Dsp.FoldLoop(b, At(seconds), At(cross));
        // Finish is not used here because its edge fades would leave a gap at every repeat. Taking
        // one mean off the whole loop shifts both sides of the seam equally and keeps them joined.
        Dsp.RemoveMean(loop);
        Dsp.Normalize(loop, 0.7f);
        Dsp.Clamp(loop);
        return loop;
    }

    /// <summary>
    /// Adds one 0.75 s stroke on top of what the buffer already holds. A stroke that starts near
    /// the end is cut at the buffer's last sample and does not run past it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Stroke(float[] b, int start, ref XorShift32 n)
    {
        // A swell of band noise whose centre rises and falls: a hand pushing water.
        int len = At(0.75f);
        var f = new SynthFilter(500f, 1.3f, Rate);
        for (int i = 0; i < len && start + i < b.Length; i++)
        {
            float k = i / (float)len;
            // The centre goes from 450 Hz up to 1550 Hz and back. Retuning every 16 samples, about
            // 0.36 ms, is fine enough for such a slow move and spares the work on the rest. The
            // first pass retunes too, so the 500 Hz given above is never heard.
            if ((i & 15) == 0) f.Set(450f + 1100f * MathF.Sin(k * MathF.PI), 1.3f, Rate);
            float env = MathF.Sin(k * MathF.PI);
            // Squaring the sine makes the stroke leave and return to zero gently, so it merges
            // with the wash without an audible edge.
            b[start + i] += 0.55f * env * env * f.Band(n.Next());
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] WaterSplash(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(31);
        Noise(b, Rate, 0, 0.2f, ref n, FilterMode.High, 900f, 900f, 0.7f, 0.7f, 0.002f, 0.1f);
        Noise(b, Rate, 0, seconds, ref n, FilterMode.Band, 2800f, 500f, 0.9f, 0.8f, 0.01f, 0.38f);
        Sweep(b, Rate, 0, 0.15f, 160f, 85f, 0.06f, 0.45f, 0.002f, 0.09f);
        var r = new XorShift32(32);
        // Bubbles start between 0.05 and 0.6 s, after the first slap and before the end of a 0.8 s
        // clip.
        for (int k = 0; k < 14; k++)
            Bubble(b, Rate, At(0.05f + r.Unit() * 0.55f), 450f + r.Unit() * 1300f, 0.08f + 0.1f * r.Unit());
        return Finish(b, 0.85f, 0.05f);
    }

    // ---------------------------------------------------------------- tools

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] AxeHitWood(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(41);
        // The blade's bite (a crack), then the trunk's wooden modes and a dull thump.
        Noise(b, Rate, 0, 0.05f, ref n, FilterMode.Band, 2000f, 1200f, 1.1f, 0.9f, 0.0005f, 0.035f);
        Noise(b, Rate, 0, 0.006f, ref n, FilterMode.High, 4000f, 4000f, 0.7f, 0.5f, 0.0003f, 0.004f);
        // From the lowest mode to the highest, both level and ring time fall, from 0.55 and 0.28
        // to 0.08 and 0.04, so the crack dulls quickly into the trunk's low tone.
        Partial(b, Rate, 0, 158f, 0.55f, 0.28f, 0.002f);
        Partial(b, Rate, 0, 337f, 0.45f, 0.2f, 0.002f);
        Partial(b, Rate, 0, 618f, 0.3f, 0.13f, 0.001f);
        Partial(b, Rate, 0, 1149f, 0.16f, 0.07f, 0.001f);
        Partial(b, Rate, 0, 2093f, 0.08f, 0.04f, 0.001f);
        Sweep(b, Rate, 0, 0.15f, 110f, 70f, 0.05f, 0.5f, 0.002f, 0.1f);
        return Finish(b, 0.9f, 0.03f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] PickHitStone(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(42);
        // Metal on rock: bright inharmonic partials over a short gritty crack and a heavy thud.
        Noise(b, Rate, 0, 0.03f, ref n, FilterMode.High, 2200f, 2200f, 0.8f, 0.8f, 0.0003f, 0.018f);
        // These ring longer than the axe's wooden modes (0.38 against 0.28 for the lowest) and
        // start within half a millisecond, which is what makes the blow read as metal.
        Partial(b, Rate, 0, 1318f, 0.45f, 0.38f, 0.0005f);
        Partial(b, Rate, 0, 2871f, 0.3f, 0.27f, 0.0005f);
        Partial(b, Rate, 0, 4152f, 0.2f, 0.18f, 0.0005f);
        Partial(b, Rate, 0, 5637f, 0.12f, 0.12f, 0.0005f);
        Noise(b, Rate, 0, 0.12f, ref n, FilterMode.Low, 320f, 200f, 0.8f, 0.9f, 0.001f, 0.08f);
        return Finish(b, 0.85f, 0.04f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] HitDull(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(45);
        // A blow into earth or a wall: a low, short thump with a puff of grit and no ring.
        Sweep(b, Rate, 0, 0.16f, 95f, 55f, 0.05f, 0.9f, 0.002f, 0.07f);
        Noise(b, Rate, 0, 0.1f, ref n, FilterMode.Low, 520f, 260f, 0.8f, 0.8f, 0.001f, 0.05f);
        Noise(b, Rate, 0, 0.05f, ref n, FilterMode.Band, 1700f, 900f, 0.9f, 0.25f, 0.0008f, 0.03f);
        return Finish(b, 0.8f, 0.03f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] HitFlesh(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(43);
        // No partials are used, so nothing rings: the falling sweep gives the weight, the low
        // noise the body and the 20 ms band burst the slap of contact.
        Sweep(b, Rate, 0, seconds, 120f, 60f, 0.07f, 0.8f, 0.002f, 0.1f);
        Noise(b, Rate, 0, seconds, ref n, FilterMode.Low, 700f, 300f, 0.9f, 0.8f, 0.001f, 0.07f);
        Noise(b, Rate, 0, 0.02f, ref n, FilterMode.Band, 1500f, 1500f, 1f, 0.3f, 0.0005f, 0.015f);
        return Finish(b, 0.85f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] SwingMiss(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(44);
        // Air past a blade: band noise swelling and falling with the swing's speed, its pitch with it.
        int len = b.Length;
        var hi = new SynthFilter(400f, 1.6f, Rate);
        var lo = new SynthFilter(300f, 0.9f, Rate);
        for (int i = 0; i < len; i++)
        {
            float k = i / (float)len;
            // Raising k to 0.7 moves the peak forward: the sine tops out where k to the 0.7 is one
            // half, at k of about 0.37, or 0.12 s into a 0.32 s swing. The sound therefore rises
            // fast and trails off slowly.
            float speed = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(k, 0.7f)), 2f);
            if ((i & 15) == 0)
            {
                // Both centres follow the same speed curve, 350 to 1850 Hz here and 220 to 720 Hz
                // below, so pitch and loudness peak together. They are set on the first sample
                // too, before either filter is used.
                hi.Set(350f + 1500f * speed, 1.6f, Rate);
                lo.Set(220f + 500f * speed, 0.9f, Rate);
            }
            float x = n.Next();
            // This assigns and does not add, so a layer placed in the buffer before this loop
            // would be overwritten.
            b[i] = speed * (0.8f * hi.Band(x) + 0.5f * lo.Band(x));
        }
        return Finish(b, 0.7f, 0.03f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] BowTwang(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(45);
        Pluck(b, Rate, 1, 0, 98f, 0.9f, 0.55f, 0.55f, ref n);
        // The second string is half a hertz above the exact octave of 98 Hz, so the two drift
        // slowly against each other and do not fuse into one tone.
        Pluck(b, Rate, 1, 0, 196.5f, 0.3f, 0.3f, 0.4f, ref n);
        Noise(b, Rate, 0, 0.015f, ref n, FilterMode.Band, 1800f, 1800f, 1f, 0.5f, 0.0005f, 0.01f);
        Noise(b, Rate, At(0.02f), 0.2f, ref n, FilterMode.Band, 1400f, 500f, 1.4f, 0.12f, 0.03f, 0.15f);
        return Finish(b, 0.85f, 0.05f);
    }

    // ---------------------------------------------------------------- the player

    /// <summary>A short vocal grunt: a falling buzz through three vowel formants.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Hurt(float seconds, float hzStart, float hzEnd, float f1, float f2, float f3, uint seed)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(seed);
        int len = b.Length;
        // Dividing a formant's centre by a width in hertz gives the filter's Q, so the three bands
        // are about 90, 110 and 150 Hz wide whatever formants the caller passes. For 640 Hz the Q
        // is about 7.1.
        var fa = new SynthFilter(f1, f1 / 90f, Rate);
        var fb = new SynthFilter(f2, f2 / 110f, Rate);
        var fc = new SynthFilter(f3, f3 / 150f, Rate);
        var tone = new SynthFilter(2600f, 0.7f, Rate);
        var jitter = new SynthFilter(25f, 0.7f, Rate);
        float phase = 0f;
        int attack = At(0.02f), hold = (int)(len * 0.45f);
        for (int i = 0; i < len; i++)
        {
            float k = i / (float)len;
            // The pitch glides by equal ratios: from 190 to 125 Hz it is near 154 Hz at the
            // halfway point. Slow noise below 25 Hz then shakes it, scaled up because so narrow a
            // filter leaves little of the signal. Both end pitches must be above zero.
            float hz = hzStart * MathF.Pow(hzEnd / hzStart, k) * (1f + 0.04f * jitter.Low(n.Next()) * 8f);
            float inc = hz / Rate;
            float src = Dsp.Saw(phase, inc) + 0.25f * n.Next();
            // Adding up a step per sample keeps the wave unbroken while the pitch moves. The step
            // is far below 1 (190 Hz gives about 0.0043), so one subtraction is enough to wrap the
            // phase.
            phase += inc;
            if (phase >= 1f) phase -= 1f;
            float v = fa.Band(src) + 0.55f * fb.Band(src) + 0.25f * fc.Band(src);
            // Rises for 20 ms, holds until 45% of the clip, then decays with a 70 ms time
            // constant. At 0.38 s the hold ends near 0.17 s and the level is down to about 5% at
            // the end, where the fade takes over. Clips under about 45 ms would have no hold.
            float env = i < attack ? i / (float)attack : i < hold ? 1f : MathF.Exp(-(i - hold) / (0.07f * Rate));
            b[i] = env * tone.Low(v);
        }
        return Finish(b, 0.8f, 0.03f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Eat(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(51);
        // One generator feeds the noise and the other places and shapes the cracks.
        var r = new XorShift32(52);
        // Three bites, each a cluster of crisp cracks over a duller chew.
        for (int bite = 0; bite < 3; bite++)
        {
            // Bites fall at 0.02, 0.21 and 0.40 s with levels 1, 0.8 and 0.6. The last chew ends
            // near 0.5 s, so a clip much shorter than 0.62 s would lose part of it.
            float t0 = 0.02f + bite * 0.19f;
            float amp = 1f - bite * 0.2f;
            Noise(b, Rate, At(t0), 0.1f, ref n, FilterMode.Low, 500f, 350f, 0.9f, 0.5f * amp, 0.004f, 0.06f);
            // The cracks rise over a millisecond and a half: sharper, they splash up to the top of the
            // hearing range and the chewing turns into a hiss.
            for (int k = 0; k < 9; k++)
                Noise(b, Rate, At(t0 + r.Unit() * 0.06f), 0.014f, ref n, FilterMode.Band, 1400f + 1800f * r.Unit(), 1400f, 1.6f,
                    amp * (0.3f + 0.5f * r.Unit()), 0.0015f, 0.009f);
        }
        return Finish(b, 0.75f, 0.03f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] PickUp(float seconds)
    {
        var b = Buffer(seconds);
        // A rising pop: round and short, pleasant when it repeats many times.
        Sweep(b, Rate, 0, seconds, 420f, 1000f, 0.07f, 0.8f, 0.003f, 0.09f);
        // Start and end are exactly twice those of the sweep above, so this stays an octave over
        // it all the way and is heard as brightness, not as a second note.
        Sweep(b, Rate, 0, seconds, 840f, 2000f, 0.07f, 0.15f, 0.003f, 0.05f);
        return Finish(b, 0.7f, 0.02f);
    }

    // ---------------------------------------------------------------- interface

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] UiClick(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(61);
        Partial(b, Rate, 0, 1750f, 0.7f, 0.03f, 0.0005f);
        Partial(b, Rate, 0, 3500f, 0.15f, 0.015f, 0.0005f);
        Noise(b, Rate, 0, 0.004f, ref n, FilterMode.High, 3000f, 3000f, 0.7f, 0.3f, 0.0002f, 0.003f);
        return Finish(b, 0.55f, 0.01f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] LevelUp(float seconds)
    {
        var b = Buffer(seconds);
        // A rising major arpeggio of glassy bells, then a quiet sparkle above it.
        float[] notes = { 72f, 76f, 79f, 84f };
        // The bells start 0.1 s apart, from 0.02 to 0.32 s, on the notes C, E, G and C.
        for (int i = 0; i < notes.Length; i++)
            Fm(b, Rate, 1, At(0.02f + i * 0.1f), Dsp.NoteHz(notes[i]), 0.5f, 1.0f, 2f, 1.2f);
        // The sparkle's two notes, 88 and 91, are the arpeggio's E and G an octave higher, so they
        // stay within its chord.
        Fm(b, Rate, 1, At(0.45f), Dsp.NoteHz(88f), 0.2f, 0.8f, 3.5f, 0.8f);
        Fm(b, Rate, 1, At(0.5f), Dsp.NoteHz(91f), 0.15f, 0.7f, 3.5f, 0.8f);
        return Finish(b, 0.8f, 0.1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] CraftComplete(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(62);
        Noise(b, Rate, 0, 0.02f, ref n, FilterMode.Band, 1500f, 1500f, 1.2f, 0.4f, 0.0005f, 0.015f);
        Fm(b, Rate, 1, At(0.03f), Dsp.NoteHz(79f), 0.5f, 0.7f, 1f, 1.5f);
        // The second note is five semitones above the first, a rising fourth from G to C, which
        // closes on the upper note.
        Fm(b, Rate, 1, At(0.16f), Dsp.NoteHz(84f), 0.55f, 0.75f, 1f, 1.5f);
        return Finish(b, 0.8f, 0.08f);
    }

    // ---------------------------------------------------------------- building

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] BuildPlace(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(71);
        // Spans the whole clip and glides down more slowly than the sweeps of the hit sounds (0.12
        // against 0.05 to 0.07), which makes the piece seem heavier.
        Sweep(b, Rate, 0, seconds, 80f, 45f, 0.12f, 0.8f, 0.002f, 0.3f);
        Noise(b, Rate, 0, 0.2f, ref n, FilterMode.Low, 300f, 180f, 0.8f, 0.9f, 0.001f, 0.1f);
        Partial(b, Rate, 0, 221f, 0.3f, 0.12f, 0.002f);
        Partial(b, Rate, 0, 487f, 0.15f, 0.08f, 0.002f);
        Noise(b, Rate, 0, 0.01f, ref n, FilterMode.Band, 2000f, 2000f, 1f, 0.25f, 0.0005f, 0.008f);
        return Finish(b, 0.9f, 0.05f);
    }

    // ---------------------------------------------------------------- creatures

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] CreatureGrowl(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(81);
        int len = b.Length;
        var rough = new SynthFilter(30f, 0.7f, Rate);
        var wobble = new SynthFilter(6f, 0.7f, Rate);
        var f1 = new SynthFilter(420f, 4f, Rate);
        var f2 = new SynthFilter(950f, 6f, Rate);
        var tone = new SynthFilter(1400f, 0.7f, Rate);
        var breath = new SynthFilter(650f, 1.2f, Rate);
        float phase = 0f;
        int attack = At(0.15f), release = At(0.3f);
        for (int i = 0; i < len; i++)
        {
            // Noise below 6 Hz makes the pitch wander around 72 Hz, so the growl does not hold a
            // steady note. The order of the noise draws in this loop (pitch, roughness, breath) is
            // part of the resulting sound.
            float hz = 72f * (1f + 0.5f * wobble.Low(n.Next()) * 4f);
            float inc = hz / Rate;
            float src = Dsp.Saw(phase, inc);
            phase += inc;
            if (phase >= 1f) phase -= 1f;
            // Noise below 30 Hz is raised and clamped, so the gain stays between 0.2 and 1 and
            // flutters without ever cutting out or changing sign.
            float am = 0.6f + 0.4f * Math.Clamp(rough.Low(n.Next()) * 15f, -1f, 1f);
            float v = src * am;
            float shaped = f1.Band(v) + 0.6f * f2.Band(v) + 0.15f * breath.Band(n.Next());
            // In a 1.1 s growl the level climbs for 0.15 s, holds to 0.8 s and falls in a straight
            // line to almost nothing at the last sample.
            float env = i < attack ? i / (float)attack : i > len - release ? (len - i) / (float)release : 1f;
            b[i] = env * tone.Low(shaped);
        }
        return Finish(b, 0.85f, 0.02f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] CreatureBark(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(82);
        int len = b.Length;
        var fa = new SynthFilter(760f, 5f, Rate);
        var fb = new SynthFilter(1250f, 7f, Rate);
        var fc = new SynthFilter(2600f, 9f, Rate);
        var tone = new SynthFilter(3000f, 0.7f, Rate);
        float phase = 0f;
        // The pitch climbs from 320 to 470 Hz in these 25 ms, then falls by equal ratios to 260 Hz
        // over 0.2 s and stays there. The 470 of the fall must equal the top of the climb, 320
        // plus 150, or the pitch would jump between them.
        int attack = At(0.006f), up = At(0.025f);
        for (int i = 0; i < len; i++)
        {
            // A bark jumps up in pitch and then falls away.
            float hz = i < up ? 320f + 150f * i / up : 470f * MathF.Pow(260f / 470f, MathF.Min(1f, (i - up) / (0.2f * Rate)));
            float inc = hz / Rate;
            float src = Dsp.Saw(phase, inc) + 0.35f * n.Next();
            phase += inc;
            if (phase >= 1f) phase -= 1f;
            float v = fa.Band(src) + 0.7f * fb.Band(src) + 0.3f * fc.Band(src);
            // Unlike the grunt in Hurt there is no hold: the decay begins as soon as the 6 ms
            // attack ends, which keeps the bark abrupt.
            float env = i < attack ? i / (float)attack : MathF.Exp(-(i - attack) / (0.07f * Rate));
            b[i] = env * tone.Low(v);
        }
        return Finish(b, 0.85f, 0.02f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] SnakeHiss(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(83);
        int len = b.Length;
        var hp = new SynthFilter(2500f, 0.7f, Rate);
        var bp = new SynthFilter(5000f, 1.1f, Rate);
        var soften = new SynthFilter(8000f, 0.7f, Rate);
        var flutter = new SynthFilter(12f, 0.7f, Rate);
        // The two slopes take 0.55 s together. A shorter clip would enter the release before the
        // attack was done and the level would drop suddenly; at 1 s there is a steady stretch from
        // 0.2 to 0.65 s.
        int attack = At(0.2f), release = At(0.35f);
        for (int i = 0; i < len; i++)
        {
            float x = n.Next();
            float env = i < attack ? i / (float)attack : i > len - release ? (len - i) / (float)release : 1f;
            float am = 0.8f + 0.2f * Math.Clamp(flutter.Low(n.Next()) * 10f, -1f, 1f);
            // Both filters hear the same noise sample, so they colour one breath of air and do not
            // sound like two. The 8 kHz low-pass then takes the edge off the top.
            b[i] = env * am * soften.Low(0.5f * hp.High(x) + 0.7f * bp.Band(x));
        }
        return Finish(b, 0.6f, 0.02f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] BirdChirp(float seconds)
    {
        var b = Buffer(seconds);
        // Three quick upward chirps, each a little different.
        float[] from = { 2700f, 3000f, 2850f };
        float[] to = { 4300f, 4600f, 3900f };
        for (int c = 0; c < 3; c++)
        {
            // Chirps start at 0.01, 0.12 and 0.23 s and last 70 ms, leaving 40 ms of silence
            // between them. The last ends at 0.30 s of a 0.4 s clip.
            int start = At(0.01f + c * 0.11f);
            int len = At(0.07f);
            float phase = 0f;
            for (int i = 0; i < len && start + i < b.Length; i++)
            {
                float k = i / (float)len;
                // Squaring k makes the climb start slowly and speed up: halfway through, the first
                // chirp has covered only a quarter of its range and is at about 3100 Hz. The sine
                // term adds a small quick waver.
                float hz = from[c] + (to[c] - from[c]) * k * k + 120f * Dsp.Sin(k * 6f);
                phase += hz / Rate;
                float env = MathF.Sin(MathF.PI * k);
                b[start + i] += 0.6f * env * env * Dsp.Sin(phase);
            }
        }
        return Finish(b, 0.6f, 0.02f);
    }

    /// <summary>A fire: a low roar that breathes, many small crackles and a few pops, looped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FireCrackle(float seconds)
    {
        const float cross = 0.25f;
        var b = Buffer(seconds + cross);
        var n = new XorShift32(91);
        int len = b.Length;
        var roar = new SynthFilter(380f, 0.7f, Rate);
        var breathe = new SynthFilter(1.5f, 0.7f, Rate);
        for (int i = 0; i < len; i++)
        {
            // Noise below 1.5 Hz is very faint, so it is multiplied by 40 and clamped, which gives
            // a level that swells anywhere between 0 and 1.
            float level = 0.5f + 0.5f * Math.Clamp(breathe.Low(n.Next()) * 40f, -1f, 1f);
            // The roar is assigned, so it has to be laid down before the crackles and pops are
            // added.
            b[i] = 0.6f * level * roar.Low(n.Next());
        }
        var r = new XorShift32(92);
        // The count follows the rendered length, tail included: 3.25 s gives 45 crackles, and 6
        // pops below. Both draw from the same generator, so a different number of crackles also
        // moves the pops.
        int crackles = (int)((seconds + cross) * 14f);
        for (int k = 0; k < crackles; k++)
        {
            // The 20 ms kept free at the end is longer than a 12 ms crackle, so none is cut off by
            // the buffer. The pops keep 50 ms for their 40 ms.
            int at = At(r.Unit() * (seconds + cross - 0.02f));
            Noise(b, Rate, at, 0.012f, ref n, FilterMode.Band, 1500f + 2000f * r.Unit(), 1500f, 1.1f, 0.12f + 0.3f * r.Unit(), 0.0002f, 0.002f + 0.006f * r.Unit());
        }
        int pops = (int)((seconds + cross) * 2f);
        for (int k = 0; k < pops; k++)
        {
            int at = At(r.Unit() * (seconds + cross - 0.05f));
            Noise(b, Rate, at, 0.04f, ref n, FilterMode.Band, 900f, 600f, 1.2f, 0.6f + 0.3f * r.Unit(), 0.0003f, 0.02f);
        }
        // Crackles that fall in the extra quarter second are not lost: the fold blends them into
        // the opening of the loop.
        var loop = Dsp.FoldLoop(b, At(seconds), At(cross));
        Dsp.RemoveMean(loop);
        Dsp.Normalize(loop, 0.7f);
        Dsp.Clamp(loop);
        return loop;
    }

    // ---------------------------------------------------------------- supply drops

    /// <summary>A distant propeller engine: a low buzz with a slow throb, made to loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] PlaneEngine(float seconds)
    {
        const float cross = 0.25f;
        var b = Buffer(seconds + cross);
        var n = new XorShift32(131);
        var body = new SynthFilter(220f, 0.8f, Rate);
        int len = b.Length;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            // The throb runs twice a second between 0.5 and 1. It and the 62, 124 and 186 Hz tones
            // complete whole cycles in any multiple of half a second, so at 2 s they meet
            // themselves in step at the seam. Another length could make them partly cancel where
            // the tail is blended.
            float throb = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 2f * t);
            float buzz = 0.5f * MathF.Sin(2f * MathF.PI * 62f * t) + 0.25f * MathF.Sin(2f * MathF.PI * 124f * t) + 0.12f * MathF.Sin(2f * MathF.PI * 186f * t);
            b[i] = throb * (0.6f * buzz + 0.5f * body.Low(n.Next()));
        }
        var loop = Dsp.FoldLoop(b, At(seconds), At(cross));
        Dsp.RemoveMean(loop);
        Dsp.Normalize(loop, 0.5f);
        Dsp.Clamp(loop);
        return loop;
    }

    /// <summary>A crate hitting the ground: a wooden thud and a short rattle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] CrateDrop(float seconds)
    {
        var b = Buffer(seconds);
        var n = new XorShift32(137);
        Sweep(b, Rate, 0, 0.25f, 95f, 55f, 0.05f, 0.9f, 0.002f, 0.2f);
        Partial(b, Rate, 0, 210f, 0.4f, 0.18f, 0.002f);
        Partial(b, Rate, 0, 470f, 0.25f, 0.1f, 0.001f);
        Noise(b, Rate, 0, 0.08f, ref n, FilterMode.Band, 900f, 700f, 1.0f, 0.5f, 0.001f, 0.05f);
        // The rattle is a second, quieter burst from 0.12 to 0.17 s, clear of the first one, which
        // ends at 0.08 s, so it is heard as a separate knock.
        Noise(b, Rate, At(0.12f), 0.05f, ref n, FilterMode.Band, 1400f, 900f, 1.0f, 0.2f, 0.001f, 0.03f);
        return Finish(b, 0.85f, 0.03f);
    }
}
