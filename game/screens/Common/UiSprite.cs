using VexaFramework.ResourceMgr;

namespace Driftwood.Game.Screens;

/// <summary>The UI sprites, named by their path below "Image/UI/" as the tables and the windows name them.</summary>
public static class UiSprite
{
    public const string Folder = "Image/UI/";

    /// <summary>The sprite, or null (logged by the resource facade) when the bundles lack it.</summary>
    public static Sprite? Load(string? path) => string.IsNullOrEmpty(path) ? null : VexaResources.Load<Sprite>(Folder + path);

    /// <summary>Puts the sprite on the image; a missing sprite leaves the image blank rather than failing.</summary>
    public static void Set(Image? image, string? path)
    {
        if (image != null) image.sprite = Load(path);
    }
}
