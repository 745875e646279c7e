namespace Vexa.Engine;

/// <summary>Runs the tweens of one engine each frame, after the animators.</summary>
public sealed partial class TweenManager
{
    internal void Update(float deltaTime, float unscaledDeltaTime) => UpdateCore(deltaTime, unscaledDeltaTime);

    partial void UpdateCore(float deltaTime, float unscaledDeltaTime);
}
