namespace Corvanta.Game.Content.Sound;

/// <summary>
/// A few bars of music written on a sixteenth-note grid: a chord per bar, a melody of
/// (note, length) steps, and one drum pattern per bar. <see cref="MusicComposer"/> plays it.
/// </summary>
public sealed class MusicTrack
{
    public required string Name { get; init; }
    public required float Bpm { get; init; }

    /// <summary>One chord per bar: root MIDI note (bass octave) and whether it is minor.</summary>
    public required (int Root, bool Minor)[] Chords { get; init; }

    /// <summary>(MIDI note or -1 for a rest, length in sixteenths), back to back from the first beat.</summary>
    public required (int Note, int Sixteenths)[] Melody { get; init; }

    /// <summary>Sixteen characters each; 'x' hits, 'o' (hats only) an open hat, anything else rests.</summary>
    public required string Kick { get; init; }
    public required string Snare { get; init; }
    public required string Hats { get; init; }

    /// <summary>Arpeggiate the chords in sixteenths (a lighter feel) rather than hold them as a pad.</summary>
    public bool Arpeggio { get; init; }

    /// <summary>Bass rhythm: eighth notes (driving) or half notes (calm).</summary>
    public bool DrivingBass { get; init; }

    /// <summary>The melody instrument: pulse (lead) or bell.</summary>
    public bool BellLead { get; init; }

    public int Bars => Chords.Length;
}
