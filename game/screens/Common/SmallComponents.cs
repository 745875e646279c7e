namespace Driftwood.Game.Screens;

/// <summary>A marker on image nodes of the templates; it has no behaviour.</summary>
public sealed class L2Image : MonoBehaviour;

/// <summary>A marker on text nodes of the templates; it has no behaviour.</summary>
public sealed class L2Text : MonoBehaviour;
