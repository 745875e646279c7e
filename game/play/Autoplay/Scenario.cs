using System.Collections;

namespace Driftwood.Game.Screens.Autoplay;

/// <summary>One scripted play: its steps and the seconds of play it may take.</summary>
public sealed record Scenario(string Name, float TimeLimit, Func<Hands, IEnumerator> Play);
