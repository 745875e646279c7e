namespace Vexa.Engine;

/// <summary>Advances the animators and legacy animation players of one engine each frame, after Update.</summary>
public sealed partial class AnimationSystem
{
    internal void Update(float deltaTime) => UpdateCore(deltaTime);

    partial void UpdateCore(float deltaTime);
}
