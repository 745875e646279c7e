namespace Driftwood.ContentBuilder.Sounds;

/// <summary>
/// The calm looping background track: a slow I–vi–IV–V progression in C as a soft pad, a sine bass
/// and a plucked pentatonic melody over a quiet wash of surf. Everything that rings past the end
/// wraps to the start, so the loop has no seam.
/// </summary>
public static class BackgroundMusic
{
    private const float ChordSeconds = 3f;

    // Root, third, fifth of C, A minor, F and G, around middle C.
    private static readonly float[][] chords =
    [
        [261.63f, 329.63f, 392.00f],
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [196.00f, 246.94f, 293.66f],
    ];

    // melodyNotes as steps of the C pentatonic scale (index into scaleHz), -1 for a rest, eight per chord.
    private static readonly int[] melodyNotes =
    [
        4, -1, 5, 7, -1, 5, 4, -1,   2, -1, 4, 5, -1, 4, 2, -1,
        0, -1, 2, 4, -1, 5, 4, 2,    3, -1, 4, 3, -1, 1, 2, -1,
        4, -1, 7, 6, -1, 5, 4, -1,   5, -1, 4, 2, -1, 4, 5, -1,
        7, -1, 6, 5, -1, 4, 2, -1,   1, -1, 2, 3, -1, 1, 0, -1,
    ];

    private static readonly float[] scaleHz = [523.25f, 587.33f, 659.25f, 783.99f, 880.00f, 1046.50f, 1174.66f, 1318.51f];

    public static Track Compose()
    {
        var bars = chords.Length * 2;
        var track = new Track(bars * ChordSeconds, looping: true, seed: 7);
        for (var bar = 0; bar < bars; bar++)
        {
            var start = bar * ChordSeconds;
            var chord = chords[bar % chords.Length];
            foreach (var hz in chord)
            {
                track.Tone(start, ChordSeconds + 0.6f, hz, hz, 0.10f, Wave.Triangle, attack: 0.8f, decay: 0.25f, release: 0.8f);
                track.Tone(start, ChordSeconds + 0.6f, hz * 1.003f, hz * 1.003f, 0.05f, Wave.Sine, attack: 0.9f, decay: 0.25f, release: 0.8f);
            }
            track.Tone(start, 1.4f, chord[0] / 2, chord[0] / 2, 0.22f, attack: 0.02f, decay: 1.5f);
            track.Tone(start + 1.5f, 1.4f, chord[0] / 2, chord[0] / 2, 0.16f, attack: 0.02f, decay: 1.5f);

            for (var step = 0; step < 8; step++)
            {
                var note = melodyNotes[(bar * 8 + step) % melodyNotes.Length];
                if (note >= 0)
                    track.Pluck(start + step * ChordSeconds / 8, scaleHz[note], 0.16f);
            }
            // The surf: a slow swell of dark noise once per chord.
            track.Noise(start, ChordSeconds + 1f, 0.18f, 380, 220, attack: 1.2f, decay: 0.9f);
        }
        track.Normalize(0.5f);
        return track;
    }
}
