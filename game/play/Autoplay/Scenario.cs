using System.Collections;

namespace Driftwood.Game.Screens.Autoplay;

/// <summary>One scripted play: its steps, the seconds of play it may take, and whether it plays with the gamepad alone.</summary>
public sealed record Scenario(string Name, float TimeLimit, Func<Hands, IEnumerator> Play, bool Pad = false);
