using System.Text;

namespace Vexa.Engine;

/// <summary>The decoders of the animation files: clips (".anim.json") and controllers (".controller.json").</summary>
/// <remarks>
/// Listed in <see cref="AssetDecoders"/>, so bundles and built-in resources hand out clips and
/// controllers by type. A controller's clips that are not inline are loaded through
/// <see cref="TemplateLoader.AssetResolver"/>, the same way template fields load their assets.
/// </remarks>
internal static class AnimationAssets
{
    public static EngineObject[] DecodeClip(string name, byte[] data, Type requested) =>
        [AnimationClip.FromJson(Encoding.UTF8.GetString(data), name)];

    public static EngineObject[] DecodeController(string name, byte[] data, Type requested) =>
        [AnimatorController.FromJson(Encoding.UTF8.GetString(data), name,
            static clip => TemplateLoader.AssetResolver?.Invoke(clip, typeof(AnimationClip)) as AnimationClip)];

    /// <summary>A controller from its bytes alone, on any thread: a clip it names that is not inline is not loaded, and the decode fails.</summary>
    public static EngineObject[] DecodeControllerAlone(string name, byte[] data, Type requested) =>
        [AnimatorController.FromJson(Encoding.UTF8.GetString(data), name, static _ => null)];
}
