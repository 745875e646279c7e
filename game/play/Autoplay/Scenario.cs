using System.Collections;

namespace Driftwood.Game.Screens.Autoplay;

/// <summary>One scripted play: its steps, the seconds of play it may take, and whether it starts at the title menu (the others go straight into play).</summary>
public sealed record Scenario(string Name, float TimeLimit, Func<Hands, IEnumerator> Play, bool StartsAtTitle = false);
