/*
 * Synthesizes the game's named sound effects in code and packs them, with the background music,
 * into WAV assets. A table maps each name to a function that composes a fresh Track, and Build
 * runs those functions in parallel and encodes the results. The effect functions share one
 * pattern: allocate a Track with a fixed seed, add overlapping Tone and Noise voices, then call
 * Normalize last. Volumes inside an effect therefore set only the balance between its voices,
 * while the Normalize argument sets the final peak. In a non-looping Track, samples past the end
 * are dropped, so its length must cover the latest start plus duration.
 */
using Driftwood.ContentBuilder.Art;

namespace Driftwood.ContentBuilder.Sounds;

/// <summary>
/// Every sound the game plays by name ("Sounds/" + name): short synthesized effects and the
/// looping background music. Each effect has its own noise seed, so the files do not change
/// from one build to the next.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Prefix of every asset name, so the key "click_01" becomes "Sounds/click_01" with the
    /// extension ".wav".
    /// </summary>
    public const string Folder = "Sounds/";

    /// <summary>
    /// Holds functions, not finished tracks: nothing is synthesized until an entry is invoked, and
    /// each call makes a new Track. Keys become asset names, so renaming one renames its output.
    /// With this indexer syntax a repeated key silently replaces the earlier entry instead of
    /// throwing.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<Track>> Effects { get; } = new Dictionary<string, Func<Track>>
    {
        ["bgm"] = BackgroundMusic.Compose,
        ["click_01"] = Click01,
        ["click_02"] = Click02,
        ["action_discard"] = Discard,
        ["hook_throw"] = HookThrow,
        ["hook_pull"] = HookPull,
        ["hook_capture"] = HookCapture,
        ["action_pickup"] = Pickup,
        ["fishing_throw"] = FishingThrow,
        ["fishing_tips"] = FishingTips,
        ["fishing_success"] = FishingSuccess,
        ["fishing_finish"] = FishingFinish,
        ["action_eat"] = Eat,
        ["action_drink"] = Drink,
        ["create_complete"] = CreateComplete,
        ["create_water"] = CreateWater,
        ["action_build"] = Hammering,
        ["action_synthesis"] = Synthesis,
        ["state_weak"] = Weak,
        ["state_warn"] = Warn,
        ["state_upgrade"] = Upgrade,
        ["shark_warn"] = SharkWarn,
        ["shark_bite"] = SharkBite,
        ["shark_hit"] = SharkHit,
        ["water_splash"] = WaterSplash,
    };

    /// <summary>
    /// Parallel composition works because each function writes only to the Track it creates; a new
    /// effect must not share mutable state. AsOrdered keeps the results in table order whichever
    /// finishes first.
    /// </summary>
    public static IReadOnlyList<GeneratedAsset> Build() =>
        Effects.AsParallel().AsOrdered()
            .Select(e => new GeneratedAsset(Folder + e.Key, ".wav", e.Value().ToWav()))
            .ToList();

    private static Track Click01()
    {
        var t = new Track(0.08f, seed: 11);
        t.Tone(0, 0.06f, 1400, 900, 0.8f, decay: 60);
        // At 0.01 s the noise is all attack and release: it rises for 5 ms while the 10 ms release
        // already falls, so the envelope peaks near half.
        t.Noise(0, 0.01f, 0.3f, 6000, 6000);
        t.Normalize(0.7f);
        return t;
    }

    private static Track Click02()
    {
        var t = new Track(0.1f, seed: 12);
        t.Tone(0, 0.08f, 760, 620, 0.8f, Wave.Triangle, decay: 45);
        // An octave above the 760 Hz body and decaying twice as fast, so it colours only the
        // onset.
        t.Tone(0, 0.03f, 1520, 1520, 0.3f, decay: 90);
        t.Normalize(0.7f);
        return t;
    }

    private static Track Discard()
    {
        var t = new Track(0.35f, seed: 13);
        t.Noise(0, 0.3f, 1f, 4000, 300, attack: 0.03f, decay: 8);
        // The low drop enters at 0.12 s, under the fading swish, and ends at 0.32 s, inside the
        // 0.35 s track.
        t.Tone(0.12f, 0.2f, 140, 60, 0.7f, decay: 18);
        t.Normalize(0.7f);
        return t;
    }

    private static Track HookThrow()
    {
        var t = new Track(0.5f, seed: 14);
        // The noise brightens as the tone below falls in pitch; the slow 0.12 s attack makes it
        // swell rather than strike.
        t.Noise(0, 0.45f, 1f, 600, 5000, attack: 0.12f, decay: 5);
        t.Tone(0.02f, 0.4f, 700, 320, 0.25f, decay: 6);
        t.Normalize(0.75f);
        return t;
    }

    // A ratchet of evenly spaced clicks; eight periods exactly, so the loop keeps its beat across the seam.
    private static Track HookPull()
    {
        // The period is 0.06 s, or 1323 samples, and eight make exactly 10584, the track length.
        // Change the count, spacing or length together. Looping also makes ToWav skip its end
        // fade, which would dip the sound at each repeat.
        var t = new Track(0.48f, looping: true, seed: 15);
        for (var k = 0; k < 8; k++)
        {
            t.Noise(k * 0.06f, 0.02f, 0.8f, 3500, 1500, attack: 0.001f, decay: 120);
            t.Tone(k * 0.06f, 0.03f, 420, 380, 0.35f, decay: 90);
        }
        t.Normalize(0.6f);
        return t;
    }

    private static Track HookCapture()
    {
        var t = new Track(0.5f, seed: 16);
        // The partials are not whole multiples of 520 Hz (about 2.58 and 4.06 times), which gives
        // a metallic clank instead of a clear note.
        foreach (var (hz, volume) in new[] { (520f, 0.6f), (1340f, 0.4f), (2110f, 0.25f) })
            t.Tone(0, 0.45f, hz, hz * 0.98f, volume, decay: 12);
        t.Noise(0.02f, 0.3f, 0.6f, 2500, 600, decay: 10);
        t.Normalize(0.75f);
        return t;
    }

    private static Track Pickup()
    {
        var t = new Track(0.35f, seed: 17);
        t.Tone(0, 0.12f, 660, 660, 0.6f, Wave.Triangle, decay: 18);
        // Rises a fifth (990 / 660 = 1.5) and starts before the first note ends at 0.12 s, so the
        // two join.
        t.Tone(0.09f, 0.24f, 990, 990, 0.6f, Wave.Triangle, decay: 12);
        t.Tone(0.09f, 0.2f, 1980, 1980, 0.15f, decay: 20);
        t.Normalize(0.75f);
        return t;
    }

    private static Track FishingThrow()
    {
        var t = new Track(0.7f, seed: 18);
        t.Noise(0, 0.35f, 0.8f, 800, 6000, attack: 0.1f, decay: 6);
        // The plop waits until 0.38 s, just after the whoosh ends at 0.35 s; the noise below
        // shares its start so both read as one impact.
        t.Tone(0.38f, 0.25f, 420, 140, 0.7f, decay: 16);
        t.Noise(0.38f, 0.3f, 0.5f, 3000, 500, decay: 12);
        t.Normalize(0.75f);
        return t;
    }

    private static Track FishingTips()
    {
        var t = new Track(0.6f, seed: 19);
        // The second ring starts at 0.18 s over the tail of the first and ends at 0.58 s, just
        // inside the track.
        foreach (var at in new[] { 0f, 0.18f })
        {
            t.Tone(at, 0.4f, 1320, 1320, 0.6f, decay: 9);
            t.Tone(at, 0.3f, 2640, 2640, 0.2f, decay: 14);
        }
        t.Normalize(0.75f);
        return t;
    }

    private static Track FishingSuccess()
    {
        var t = new Track(0.9f, seed: 20);
        var notes = new[] { 523.25f, 659.25f, 783.99f, 1046.5f };
        // Notes start 0.09 s apart but last 0.5 s, so the rising C major arpeggio piles up into a
        // chord; the last ends at 0.77 s.
        for (var k = 0; k < notes.Length; k++)
            t.Tone(k * 0.09f, 0.5f, notes[k], notes[k], 0.5f, Wave.Triangle, decay: 7);
        t.Noise(0, 0.35f, 0.4f, 3000, 400, decay: 9);
        t.Normalize(0.8f);
        return t;
    }

    private static Track FishingFinish()
    {
        var t = new Track(0.5f, seed: 21);
        t.Tone(0, 0.2f, 660, 640, 0.5f, Wave.Triangle, decay: 10);
        // Falls a fifth from the first note, overlapping it by 0.05 s.
        t.Tone(0.15f, 0.3f, 440, 420, 0.5f, Wave.Triangle, decay: 8);
        t.Normalize(0.6f);
        return t;
    }

    private static Track Eat()
    {
        var t = new Track(0.45f, seed: 22);
        // Each bite lasts 0.08 s of a 0.13 s step, leaving short silences between them. The noise
        // generator runs on from bite to bite, so they are not identical copies.
        foreach (var at in new[] { 0f, 0.13f, 0.26f })
            t.Noise(at, 0.08f, 1f, 7000, 2000, attack: 0.002f, decay: 40);
        t.Normalize(0.7f);
        return t;
    }

    private static Track Drink()
    {
        var t = new Track(0.7f, seed: 23);
        foreach (var at in new[] { 0f, 0.22f, 0.44f })
        {
            // Each gulp slides down almost an octave and stops 0.06 s before the next.
            t.Tone(at, 0.16f, 320, 170, 0.7f, attack: 0.02f, decay: 12);
            t.Noise(at, 0.1f, 0.15f, 1200, 600, decay: 20);
        }
        t.Normalize(0.7f);
        return t;
    }

    private static Track CreateComplete()
    {
        var t = new Track(0.9f, seed: 24);
        t.Tone(0, 0.85f, 880, 880, 0.5f, decay: 5);
        // Each later partial is shorter by about its delay, so all three stop at nearly the same
        // time, 0.85 to 0.87 s.
        t.Tone(0.06f, 0.8f, 1318.5f, 1318.5f, 0.4f, decay: 5);
        t.Tone(0.12f, 0.75f, 1760, 1760, 0.25f, decay: 6);
        t.Normalize(0.75f);
        return t;
    }

    private static Track CreateWater()
    {
        var t = new Track(0.8f, seed: 25);
        t.Noise(0, 0.75f, 0.5f, 1500, 700, attack: 0.05f, decay: 3);
        // Separate from the Track's noise generator, and seeded so that the droplets repeat on
        // each run. Each pass draws pitch first and timing second; adding or reordering draws
        // changes all later droplets.
        var random = new Random(25);
        for (var k = 0; k < 12; k++)
        {
            // Gives 380 to 900 Hz; the droplet then sweeps up by 1.6 times, so 500 Hz ends near
            // 800 Hz.
            var hz = 380 + random.NextSingle() * 520;
            t.Tone(k * 0.055f + random.NextSingle() * 0.02f, 0.05f, hz, hz * 1.6f, 0.35f, decay: 40);
        }
        t.Normalize(0.7f);
        return t;
    }

    private static Track Hammering()
    {
        var t = new Track(0.65f, seed: 26);
        foreach (var at in new[] { 0f, 0.2f, 0.4f })
        {
            // The 1 ms attack gives the blow a hard edge, and the pitch drop supplies the thump
            // beneath the noise crack.
            t.Tone(at, 0.14f, 190, 80, 0.9f, attack: 0.001f, decay: 30);
            t.Noise(at, 0.06f, 0.6f, 3000, 800, attack: 0.001f, decay: 60);
        }
        t.Normalize(0.8f);
        return t;
    }

    private static Track Synthesis()
    {
        var t = new Track(0.7f, seed: 27);
        var notes = new[] { 880f, 1108.7f, 1318.5f, 1760f };
        // Steps of 0.06 s against 0.35 s notes make the A major arpeggio blur into a shimmer.
        for (var k = 0; k < notes.Length; k++)
            t.Tone(k * 0.06f, 0.35f, notes[k], notes[k], 0.4f, decay: 10);
        t.Noise(0, 0.5f, 0.15f, 9000, 9000, attack: 0.05f, decay: 6);
        t.Normalize(0.7f);
        return t;
    }

    // Two low, slow notes a semitone apart: the shark turns towards the raft.
    private static Track SharkWarn()
    {
        var t = new Track(1.6f, seed: 30);
        t.Tone(0f, 0.6f, 82.4f, 82.4f, 1f, Wave.Triangle, attack: 0.05f, decay: 4);
        t.Tone(0.7f, 0.8f, 87.3f, 87.3f, 1f, Wave.Triangle, attack: 0.05f, decay: 3);
        // Quiet dark noise spans both notes and fills the 0.1 s gap between them.
        t.Noise(0f, 1.5f, 0.15f, 300, 200, attack: 0.3f, decay: 2);
        t.Normalize(0.8f);
        return t;
    }

    // A splintering crunch over a splash.
    private static Track SharkBite()
    {
        var t = new Track(0.6f, seed: 31);
        t.Noise(0f, 0.5f, 0.7f, 1800, 400, attack: 0.02f, decay: 7);
        // Uneven gaps of 0.05 and 0.06 s keep the cracks from sounding like a steady beat.
        foreach (var at in new[] { 0.04f, 0.09f, 0.15f })
            t.Noise(at, 0.05f, 0.9f, 5000, 2500, attack: 0.001f, decay: 70);
        t.Tone(0f, 0.2f, 120, 60, 0.8f, attack: 0.005f, decay: 20);
        t.Normalize(0.85f);
        return t;
    }

    // A dull thud: the spear strikes.
    private static Track SharkHit()
    {
        var t = new Track(0.35f, seed: 32);
        t.Tone(0f, 0.2f, 160, 70, 1f, attack: 0.002f, decay: 25);
        t.Noise(0f, 0.25f, 0.5f, 1200, 500, attack: 0.005f, decay: 14);
        t.Normalize(0.8f);
        return t;
    }

    private static Track WaterSplash()
    {
        var t = new Track(0.8f, seed: 33);
        t.Noise(0f, 0.7f, 1f, 2500, 500, attack: 0.01f, decay: 6);
        // A brighter, shorter spray layer that starts 0.05 s into the main splash and dies away
        // sooner.
        t.Noise(0.05f, 0.3f, 0.5f, 6000, 3000, attack: 0.005f, decay: 15);
        t.Normalize(0.8f);
        return t;
    }

    private static Track Weak()
    {
        var t = new Track(0.7f, seed: 28);
        // Two equal low thumps, 0.24 s apart, resemble a heartbeat.
        foreach (var at in new[] { 0f, 0.24f })
            t.Tone(at, 0.2f, 75, 48, 1f, attack: 0.01f, decay: 18);
        t.Normalize(0.8f);
        return t;
    }

    // Two soft falling beeps: hunger, thirst or health asks for attention.
    private static Track Warn()
    {
        var t = new Track(0.6f, seed: 30);
        t.Tone(0, 0.16f, 880, 820, 0.7f, Wave.Triangle, attack: 0.01f, decay: 14);
        t.Tone(0.22f, 0.2f, 660, 600, 0.7f, Wave.Triangle, attack: 0.01f, decay: 12);
        t.Normalize(0.6f);
        return t;
    }

    private static Track Upgrade()
    {
        var t = new Track(1.3f, seed: 29);
        var notes = new[] { 392f, 523.25f, 659.25f, 783.99f };
        for (var k = 0; k < notes.Length; k++)
            t.Tone(k * 0.1f, 0.3f, notes[k], notes[k], 0.45f, Wave.Square, decay: 8);
        // The held chord enters at 0.4 s, where a fifth arpeggio note would fall, while the last
        // square note still rings. It ends at 1.25 s, within the 1.3 s track.
        foreach (var hz in new[] { 523.25f, 659.25f, 783.99f, 1046.5f })
            t.Tone(0.4f, 0.85f, hz, hz, 0.3f, Wave.Triangle, attack: 0.02f, decay: 3);
        t.Normalize(0.8f);
        return t;
    }
}
