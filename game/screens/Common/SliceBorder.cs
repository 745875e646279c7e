namespace Driftwood.Game.Screens;

/// <summary>Gives the image's sprite even nine-slice borders, so frames and buttons keep their corners at any size.</summary>
/// <remarks>The UI sprites are plain PNGs without border data; templates put this next to a sliced image.</remarks>
public sealed class SliceBorder : MonoBehaviour
{
    /// <summary>Border width in sprite pixels (canvas units) on all four sides.</summary>
    public float border = 16f;

    protected override void Awake()
    {
        Image? image = GetComponent<Image>();
        if (image == null || image.sprite is not Sprite s || border <= 0f) return;
        image.sprite = Sprite.Create(s.texture, s.rect, s.pivot, new Vector4(border, border, border, border), s.name);
        if (image.type == Image.Type.Simple) image.type = Image.Type.Sliced;
    }
}
