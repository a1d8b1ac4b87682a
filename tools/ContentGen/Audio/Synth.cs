namespace Tessolin.ContentGen.Audio;

/// <summary>
/// A mono mixing buffer with a few voices: tones with attack/decay envelopes and pitch glides, filtered
/// noise, Karplus-Strong plucks, echo and reverb. In loop mode every write and every effect wraps around
/// the end of the buffer, so the result repeats without a seam.
/// </summary>
public sealed class Synth
{
    private readonly Core.Rng rng;

    public Synth(int rate, double seconds, Core.Rng rng, bool loop = false)
    {
        Rate = rate;
        Loop = loop;
        this.rng = rng;
        Buffer = new float[(int)Math.Round(seconds * rate)];
    }

    public int Rate { get; }

    public bool Loop { get; }

    public float[] Buffer { get; }

    public int Length => Buffer.Length;

    /// <summary>Midi note number to frequency (A4 = 69 = 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    private void Mix(int index, double value)
    {
        if (Loop)
        {
            index %= Buffer.Length;
            if (index < 0)
            {
                index += Buffer.Length;
            }
        }
        else if (index < 0 || index >= Buffer.Length)
        {
            return;
        }

        Buffer[index] += (float)value;
    }

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="duration"/> seconds: linear attack, exponential
    /// decay with time constant <paramref name="decay"/>, a short fade at the end; the pitch glides
    /// exponentially from f0 to f1, with optional vibrato (depth in semitones at 5.5 Hz). A drone that fills a loop
    /// passes <paramref name="fadeOut"/> false so it joins itself without a dip.
    /// </summary>
    public void Tone(double start, double duration, double f0, double amp, Wave wave = Wave.Sine, double attack = 0.004, double decay = 10, double f1 = 0, double vibrato = 0, bool fadeOut = true)
    {
        if (f1 <= 0)
        {
            f1 = f0;
        }

        int begin = (int)Math.Round(start * Rate);
        int count = (int)Math.Round(duration * Rate);
        double fade = fadeOut ? Math.Min(0.012, duration * 0.3) : 0;
        double phase = 0;
        double ratio = Math.Log(f1 / f0);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Rate;
            double env = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
            double left = duration - t;
            if (left < fade)
            {
                env *= left / fade;
            }

            double f = f0 * Math.Exp(ratio * (t / duration));
            if (vibrato > 0)
            {
                f *= Math.Pow(2, vibrato * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t * 3) / 12);
            }

            phase += f / Rate;
            Mix(begin + i, amp * env * Shape(wave, phase, t, f));
        }
    }

    /// <summary>One sample of a timbre at a phase in cycles.</summary>
    private double Shape(Wave wave, double phase, double t, double f)
    {
        double x = 2 * Math.PI * phase;
        switch (wave)
        {
            case Wave.Sine:
                return Math.Sin(x);
            case Wave.Triangle:
                return (Math.Sin(x) - (Math.Sin(3 * x) / 9) + (Math.Sin(5 * x) / 25)) * 0.9;
            case Wave.Square:
                return Harmonics(x, f, odd: true, power: 1.0, max: 9) * 0.75;
            case Wave.Saw:
                return Harmonics(x, f, odd: false, power: 1.0, max: 12) * 0.6;
            case Wave.Bell:
                return Math.Sin(x) + (0.45 * Math.Sin((2.0 * x) + 0.3) * Math.Exp(-t * 6)) + (0.25 * Math.Sin(3.01 * x) * Math.Exp(-t * 10)) + (0.12 * Math.Sin(5.43 * x) * Math.Exp(-t * 16));
            case Wave.Marimba:
                return Math.Sin(x) + (0.3 * Math.Sin(4 * x) * Math.Exp(-t * 25)) + (0.1 * Math.Sin(10 * x) * Math.Exp(-t * 60));
            case Wave.Flute:
                return Math.Sin(x) + (0.18 * Math.Sin(2 * x)) + (0.06 * Math.Sin(3 * x)) + (0.02 * rng.Bipolar());
            case Wave.Organ:
                return (Math.Sin(x) + (0.5 * Math.Sin(2 * x)) + (0.25 * Math.Sin(4 * x))) * 0.65;
            default:
                return 0;
        }
    }

    private double Harmonics(double x, double f, bool odd, double power, int max)
    {
        double sum = 0;
        for (int n = 1; n <= max; n += odd ? 2 : 1)
        {
            if (n * f > Rate * 0.45)
            {
                break;
            }

            sum += Math.Sin(n * x) / Math.Pow(n, power);
        }

        return sum;
    }

    /// <summary>
    /// Noise through a state-variable band-pass whose centre sweeps from lo to hi Hz; q near 1 is broad,
    /// larger is narrower. Envelope as for <see cref="Tone"/>.
    /// </summary>
    public void Noise(double start, double duration, double amp, double lo, double hi, double q = 1.2, double attack = 0.002, double decay = 10)
    {
        int begin = (int)Math.Round(start * Rate);
        int count = (int)Math.Round(duration * Rate);
        // Trapezoidal state-variable filter: stable at any cutoff, unlike the classic Chamberlin form.
        double ic1 = 0;
        double ic2 = 0;
        double k = 1.0 / q;
        double fade = Math.Min(0.01, duration * 0.3);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Rate;
            double fc = Math.Min(lo * Math.Pow(hi / lo, t / duration), Rate * 0.45);
            double g = Math.Tan(Math.PI * fc / Rate);
            double a1 = 1 / (1 + (g * (g + k)));
            double a2 = g * a1;
            double a3 = g * a2;
            double v3 = rng.Bipolar() - ic2;
            double band = (a1 * ic1) + (a2 * v3);
            double lowOut = ic2 + (a2 * ic1) + (a3 * v3);
            ic1 = (2 * band) - ic1;
            ic2 = (2 * lowOut) - ic2;
            double env = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
            double left = duration - t;
            if (left < fade)
            {
                env *= left / fade;
            }

            Mix(begin + i, amp * env * band);
        }
    }

    /// <summary>A plucked string (Karplus-Strong): bright attack that mellows as it rings.</summary>
    public void Pluck(double start, double duration, double freq, double amp, double brightness = 0.5)
    {
        int period = Math.Max(2, (int)Math.Round(Rate / freq));
        var line = new double[period];
        for (int i = 0; i < period; i++)
        {
            line[i] = rng.Bipolar();
        }

        // Soften the initial burst so the attack is not harsh.
        for (int pass = 0; pass < 3; pass++)
        {
            for (int i = 1; i < period; i++)
            {
                line[i] = (line[i] + line[i - 1]) * 0.5;
            }
        }

        int begin = (int)Math.Round(start * Rate);
        int count = (int)Math.Round(duration * Rate);
        double fade = Math.Min(0.03, duration * 0.3);
        double blend = 0.5 + (brightness * 0.49);
        int idx = 0;
        for (int i = 0; i < count; i++)
        {
            int next = (idx + 1) % period;
            double value = line[idx];
            line[idx] = ((blend * line[idx]) + ((1 - blend) * line[next])) * 0.996;
            idx = next;
            double left = (double)(count - i) / Rate;
            double env = left < fade ? left / fade : 1;

            // A 3 ms onset ramp: the string starts from rest instead of jumping, so it never clicks.
            env *= Math.Min(1.0, i / (Rate * 0.003));
            Mix(begin + i, amp * value * env);
        }
    }

    /// <summary>Echo: copies of the signal every <paramref name="delay"/> seconds, each <paramref name="feedback"/> quieter.</summary>
    public void Echo(double delay, double feedback, int taps = 4)
    {
        int d = (int)Math.Round(delay * Rate);
        var dry = (float[])Buffer.Clone();
        double gain = 1;
        for (int k = 1; k <= taps; k++)
        {
            gain *= feedback;
            for (int i = 0; i < dry.Length; i++)
            {
                Mix(i + (k * d), gain * dry[i]);
            }
        }
    }

    /// <summary>
    /// A small Schroeder reverb (four combs, two all-passes) mixed in at <paramref name="wet"/>. In loop mode the
    /// filters run over the buffer twice and the second pass is kept, so the tail wraps into the start.
    /// </summary>
    public void Reverb(double wet, double size = 1.0)
    {
        int[] combs = [1557, 1617, 1491, 1422];
        int[] alls = [225, 556];
        double scale = Rate / 44100.0 * size;
        var input = (float[])Buffer.Clone();
        var output = new double[input.Length];
        int passes = Loop ? 2 : 1;
        foreach (int baseLen in combs)
        {
            int len = Math.Max(1, (int)(baseLen * scale));
            var line = new double[len];
            int pos = 0;
            double store = 0;
            for (int pass = 0; pass < passes; pass++)
            {
                for (int i = 0; i < input.Length; i++)
                {
                    double y = line[pos];
                    store = (y * 0.8) + (store * 0.2);
                    line[pos] = input[i] + (store * 0.78);
                    pos = (pos + 1) % len;
                    if (pass == passes - 1)
                    {
                        output[i] += y * 0.25;
                    }
                }
            }
        }

        foreach (int baseLen in alls)
        {
            int len = Math.Max(1, (int)(baseLen * scale));
            var line = new double[len];
            int pos = 0;
            var src = (double[])output.Clone();
            for (int pass = 0; pass < passes; pass++)
            {
                for (int i = 0; i < src.Length; i++)
                {
                    double buffered = line[pos];
                    double y = -src[i] + buffered;
                    line[pos] = src[i] + (buffered * 0.5);
                    pos = (pos + 1) % len;
                    if (pass == passes - 1)
                    {
                        output[i] = y;
                    }
                }
            }
        }

        for (int i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] += (float)(output[i] * wet);
        }
    }

    /// <summary>Adds another buffer of the same length scaled by gain.</summary>
    public void Add(Synth other, double gain)
    {
        for (int i = 0; i < Buffer.Length && i < other.Buffer.Length; i++)
        {
            Buffer[i] += (float)(other.Buffer[i] * gain);
        }
    }

    /// <summary>Normalizes, saturates gently (tanh with <paramref name="drive"/>) and scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public SoundClip Finish(double peak = 0.8, double drive = 1.5)
    {
        double max = 1e-9;
        foreach (float v in Buffer)
        {
            if (!float.IsFinite(v))
            {
                throw new InvalidOperationException("Synthesis produced a non-finite sample");
            }

            max = Math.Max(max, Math.Abs(v));
        }

        double norm = Math.Tanh(drive);
        for (int i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] = (float)(Math.Tanh(Buffer[i] / max * drive) / norm * peak);
        }

        if (!Loop)
        {
            // A few milliseconds of fade at both ends so a one-shot never clicks.
            int fade = Math.Min(Buffer.Length / 4, Rate / 400);
            for (int i = 0; i < fade; i++)
            {
                float g = (float)i / fade;
                Buffer[i] *= g;
                Buffer[Buffer.Length - 1 - i] *= g;
            }
        }

        return new SoundClip(Rate, Buffer);
    }
}
