using System.Collections;

namespace Driftwood.Game.Screens.Autoplay;

/// <summary>One scripted play: its steps, the seconds of play it may take, whether it plays with the gamepad alone, and whether it starts at the title menu (the others go straight into play).</summary>
public sealed record Scenario(string Name, float TimeLimit, Func<Hands, IEnumerator> Play, bool Pad = false, bool StartsAtTitle = false);
