/*
 * Turns a recipe's notes into the bytes of a sound file. Render adds the notes into one float
 * buffer through Play, then applies echo, fade, folding for loops and gain, in that order, before
 * ToWav rounds to 16 bits. Play takes its wave from Tone or, for an instrument without overtones,
 * from Noise, and shapes it with Amplitude. Values may exceed 1 until the end, since the gain is
 * measured on the finished mix.
 */
namespace Brightmoor.Workbench;

/// <summary>Renders a recipe as a mono 16-bit WAV file.</summary>
public static class Synthesiser
{
    /// <summary>Part of every cache key: raise it when this class or an instrument changes.</summary>
    public const int Version = 1;

    public const int SampleRate = 44100;

    /// <summary>Three decibels of room, for sounds that fall together.</summary>
    private const float Ceiling = 0.7f;

    private const float HighestHertz = 12000;
    private const float DecayPerNote = 5;
    private const float FadeSeconds = 0.015f;
    private const float LoudnessSeconds = 0.1f;

    public static byte[] Render(SoundRecipe recipe)
    {
        // The buffer holds the longer of the ringing and the loop, so a tail that outlasts the
        // loop is there to be folded back.
        var samples = new float[Samples(MathF.Max(recipe.RingingSeconds, recipe.Seconds))];
        // The fixed seed makes the noise repeat from run to run, so the samples follow from the
        // recipe, as its fingerprint presumes. The notes share the generator, so their order
        // matters to the noise.
        var random = new Random(1);
        foreach (var note in recipe.Notes)
        {
            var start = Samples(note.Start);
            // Start and length are rounded apart, so the length is cut to what is left of the
            // buffer.
            Play(note, samples.AsSpan(start, Math.Min(Samples(note.Length), samples.Length - start)), random);
        }

        // The fade must come before the fold: it belongs at the end of the ringing, and after the
        // fold it would make a dip at each repeat.
        AddEcho(samples, recipe.Room);
        FadeOut(samples);
        samples = recipe.Loop > 0 ? Fold(samples, Samples(recipe.Loop)) : samples;
        return ToWav(samples, GainFor(samples, recipe.Level));
    }

    private static int Samples(float seconds) => (int)(seconds * SampleRate);

    private static void Play(Note note, Span<float> into, Random random)
    {
        var instrument = Instrument.All[note.Instrument];
        var noise = new Noise(random, instrument.GrainsPerSecond);
        var phase = 0.0;
        for (var i = 0; i < into.Length; i++)
        {
            var (time, progress) = ((float)i / SampleRate, (float)i / into.Length);
            // The slide starts fast and eases out: halfway through the note, 0.75 of it is done,
            // or 9 of 12 semitones.
            var glide = note.Slide * (1 - (1 - progress) * (1 - progress));
            var swing = 1 + instrument.Vibrato * MathF.Sin(MathF.Tau * instrument.VibratoRate * time);
            var hertz = 440 * MathF.Pow(2, (note.Pitch + glide - 69) / 12) * swing;
            // The phase is summed up sample by sample because the pitch moves; working it out from
            // the time and the current pitch would make the wave jump.
            phase += Math.Tau * hertz / SampleRate;
            var wave = instrument.Overtones.Length == 0 ? noise.Next(hertz) : Tone(instrument, phase, hertz, progress);
            into[i] += wave * note.Gain * Amplitude(instrument, time, note.Length);
        }
    }

    private static float Tone(Instrument instrument, double phase, float hertz, float progress)
    {
        var sum = 0f;
        foreach (var (ratio, gain, damping) in instrument.Overtones)
        {
            // Tested for each sample, so an overtone can drop out partway through a rising slide.
            if (hertz * ratio < HighestHertz)
            {
                // A damping of 1 makes the exponent 0 and adds no decay; 2 takes the overtone down
                // by a further e^-5 by the note's end.
                sum += (float)Math.Sin(phase * ratio) * gain * MathF.Exp(-DecayPerNote * (damping - 1) * progress);
            }
        }

        return sum;
    }

    private static float Amplitude(Instrument instrument, float time, float length)
    {
        var release = instrument.Envelope == Envelope.Held ? 2 * instrument.Attack : FadeSeconds;
        // Both ramps meet zero at the note's edges, which keeps it from clicking. The shorter of
        // attack and release does not matter, as the two are multiplied.
        var edges = Maths.Clamp01(time / instrument.Attack) * Maths.Clamp01((length - time) / release);
        // A struck note ends at e^-5, about 0.007 of its start, a swell peaks at its middle, and a
        // held note sinks from 1 to 0.7.
        return edges * instrument.Envelope switch
        {
            Envelope.Struck => MathF.Exp(-DecayPerNote * time / length),
            Envelope.Swell => MathF.Pow(MathF.Sin(MathF.PI * time / length), 2),
            _ => 1 - 0.3f * time / length,
        };
    }

    // Damped feedback delays of unrelated lengths, smeared by two all-pass stages.
    private static void AddEcho(float[] samples, float room)
    {
        // The echo is gathered apart so that the delays are fed the dry sound and not each other's
        // output.
        var wet = new float[samples.Length];
        foreach (var delay in (int[])[1301, 1511, 1693, 1907, 2131])
        {
            var (line, damped) = (new float[delay], 0f);
            for (var i = 0; i < samples.Length; i++)
            {
                wet[i] += damped += 0.45f * (line[i % delay] - damped);
                // The feedback grows with the room from 0.55 to 0.85 at most. It must stay below
                // 1, or the echo would grow instead of dying away.
                line[i % delay] = samples[i] + damped * (0.55f + 0.5f * MathF.Min(room, 0.6f));
            }
        }

        foreach (var delay in (int[])[347, 113])
        {
            var line = new float[delay];
            for (var i = 0; i < wet.Length; i++)
            {
                // The right side of the tuple is worked out before either assignment, so the
                // output still uses the old delayed value.
                var stored = wet[i] + 0.6f * line[i % delay];
                (wet[i], line[i % delay]) = (line[i % delay] - 0.6f * stored, stored);
            }
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] += wet[i] * room * 0.25f;
        }
    }

    private static void FadeOut(float[] samples)
    {
        var length = Math.Min(Samples(FadeSeconds), samples.Length);
        for (var i = 1; i <= length; i++)
        {
            // Counts from the end: the last sample is multiplied by 0, and the factor rises
            // towards 1 going back.
            samples[^i] *= (float)(i - 1) / length;
        }
    }

    private static float[] Fold(float[] samples, int length)
    {
        var loop = new float[length];
        for (var i = 0; i < samples.Length; i++)
        {
            // In a loop of 8 seconds, what sounds at 9 seconds is added at 1.
            loop[i % length] += samples[i];
        }

        return loop;
    }

    /// <summary>Brings the loudest tenth of a second to the level, as far as the ceiling allows.</summary>
    private static float GainFor(float[] samples, float level)
    {
        var window = Samples(LoudnessSeconds);
        var (energy, loudest, peak) = (0.0, 0.0, 0f);
        for (var i = 0; i < samples.Length; i++)
        {
            // Keeps a running sum of squares over the window by adding the new sample and taking
            // off the one that leaves. A sound shorter than the window is still divided by the
            // whole of it below, and so counts as quieter.
            energy += samples[i] * samples[i] - (i >= window ? samples[i - window] * samples[i - window] : 0);
            (loudest, peak) = (Math.Max(loudest, energy), MathF.Max(peak, MathF.Abs(samples[i])));
        }

        // Silence returns 0 before anything is divided by it. At level -20 the target is 0.1, so a
        // loudest moment of 0.05 with a peak of 0.2 gets min(2, 3.5) = 2.
        return peak == 0 ? 0 : MathF.Min(MathF.Pow(10, level / 20) / (float)Math.Sqrt(loudest / window), Ceiling / peak);
    }

    private static byte[] ToWav(float[] samples, float gain)
    {
        const short pcm = 1, channels = 1, bytesPerSample = 2, formatBytes = 16, headerBytesAfterSize = 36;
        var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        // A RIFF size counts the bytes after itself: the rest of the header and the samples.
        writer.Write(headerBytesAfterSize + samples.Length * bytesPerSample);
        writer.Write("WAVEfmt "u8);
        // The cast matters: BinaryWriter writes as many bytes as the type has, and this field
        // takes four while the constant is a short.
        writer.Write((int)formatBytes);
        writer.Write(pcm);
        writer.Write(channels);
        writer.Write(SampleRate);
        writer.Write(SampleRate * bytesPerSample);
        writer.Write(bytesPerSample);
        writer.Write((short)(bytesPerSample * 8));
        writer.Write("data"u8);
        writer.Write(samples.Length * bytesPerSample);
        foreach (var sample in samples)
        {
            // The gain holds peaks to 0.7, about 22937 here, so the cast to short cannot overflow.
            writer.Write((short)MathF.Round(sample * gain * short.MaxValue));
        }

        return file.ToArray();
    }

    /// <summary>White noise through a band-pass and a low-pass filter, about as loud at any pitch.</summary>
    private sealed class Noise(Random random, float grainsPerSecond)
    {
        private const float HighestCentre = 6000;
        private const float GrainDecay = 0.995f;

        /// <summary>
        /// The filter's state carries over from one sample to the next, so a note needs its own
        /// Noise, called once per sample in order.
        /// </summary>
        private float low;
        private float band;
        private float smoothed;
        private float grain = 1;

        public float Next(float hertz)
        {
            if (grainsPerSecond > 0)
            {
                // At 110 grains a second the chance is about 0.0025 per sample. A new grain jumps
                // to between 1 and 2 and then fades by half a percent a sample; without grains the
                // factor stays 1.
                grain = random.NextSingle() < grainsPerSecond / SampleRate ? 1 + random.NextSingle() : grain * GrainDecay;
            }

            // Capping the centre at 6000 hertz holds the tuning to about 0.83, as the filter's
            // feedback steps grow with it.
            var tuning = 2 * MathF.Sin(MathF.PI * MathF.Min(hertz, HighestCentre) / SampleRate);
            low += tuning * band;
            band += tuning * ((random.NextSingle() * 2 - 1) * grain - low - 0.8f * band);
            smoothed += MathF.Min(tuning * 1.2f, 0.6f) * (band - smoothed);
            // A low pitch lets a narrower band of noise through, and dividing by the root of the
            // tuning makes up for the loss.
            return smoothed * 1.3f / MathF.Sqrt(tuning);
        }
    }
}
