namespace Brightmoor.Workbench;

/// <summary>One sine of a timbre. With a <paramref name="Damping"/> above 1 it dies away sooner than the note.</summary>
public readonly record struct Overtone(float Ratio, float Gain, float Damping = 1);

public enum Envelope
{
    /// <summary>Loudest at once, then dying away.</summary>
    Struck,

    /// <summary>Held for the note's length.</summary>
    Held,

    /// <summary>Rising to the note's middle and falling again.</summary>
    Swell,
}

/// <summary>A timbre. One without overtones is noise, filtered round the note's pitch.</summary>
public sealed record Instrument(Envelope Envelope, float Attack, params Overtone[] Overtones)
{
    public static IReadOnlyDictionary<string, Instrument> All { get; } = new Dictionary<string, Instrument>
    {
        ["sine"] = new(Envelope.Struck, 0.004f, new Overtone(1, 1)),
        ["marimba"] = new(Envelope.Struck, 0.002f, new(1, 1), new(4, 0.22f, 4), new(9.2f, 0.04f, 9)),
        ["chime"] = new(Envelope.Struck, 0.002f, new(1, 1), new(2, 0.25f, 1.6f), new(4, 0.08f, 3)),
        ["bell"] = new(Envelope.Struck, 0.002f, new(1, 1), new(2.76f, 0.28f, 2), new(5.4f, 0.08f, 4)),
        ["metal"] = new(Envelope.Struck, 0.001f, new(1, 1), new(1.47f, 0.6f, 1.3f), new(2.09f, 0.45f, 1.8f), new(3.3f, 0.2f, 3)),
        ["wood"] = new(Envelope.Struck, 0.001f, new(1, 1), new(2.3f, 0.55f, 1.8f), new(3.7f, 0.3f, 3)),
        ["harp"] = new(Envelope.Struck, 0.003f, new(1, 1), new(2, 0.42f, 1.5f), new(3, 0.2f, 2.4f), new(4, 0.1f, 3.4f), new(5, 0.04f, 5)),
        ["bass"] = new(Envelope.Struck, 0.008f, new(1, 1), new(2, 0.5f, 1.4f), new(3, 0.18f, 2.5f)),
        ["flute"] = new(Envelope.Held, 0.05f, new(1, 1), new(2, 0.2f), new(3, 0.07f)) { Vibrato = 0.003f },
        ["horn"] = new(Envelope.Held, 0.025f, new(1, 1), new(2, 0.6f), new(3, 0.35f), new(4, 0.15f), new(5, 0.06f)) { Vibrato = 0.002f },
        ["pad"] = new(Envelope.Held, 0.4f, new(1, 1), new(1.003f, 0.4f), new(2, 0.22f), new(2.995f, 0.08f)),
        ["warble"] = new(Envelope.Swell, 0.01f, new(1, 1), new(2, 0.25f)) { Vibrato = 0.04f, VibratoRate = 19 },
        ["noise"] = new(Envelope.Struck, 0.002f),
        ["air"] = new(Envelope.Swell, 0.01f),
        ["crunch"] = new(Envelope.Struck, 0.001f) { GrainsPerSecond = 110 },
    };

    /// <summary>The pitch's swing, as a fraction of it.</summary>
    public float Vibrato { get; init; }

    public float VibratoRate { get; init; } = 5;

    /// <summary>Breaks noise into crackles.</summary>
    public float GrainsPerSecond { get; init; }
}
