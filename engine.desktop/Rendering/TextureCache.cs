/*
 * Turns engine textures into GPU textures on demand and frees them again. Get answers from the
 * handle stored on the asset, or uploads, stores the handle and lists the asset; Sweep and Dispose
 * walk that list to release. These calls reach GL, so they belong on the thread that owns the
 * graphics context.
 */
using Raylib_cs;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Vexa.Engine.Desktop;

/// <summary>Uploads engine textures (PNG bytes or raw pixels) on first use and keeps the GPU texture on the asset.</summary>
internal sealed unsafe class TextureCache(WarnOnce warn) : IDisposable
{
    /// <summary>What the backend stores in the texture's backend handle.</summary>
    sealed class GpuTexture(RlTexture texture)
    {
        public RlTexture Texture { get; } = texture;
    }

    /// <summary>
    /// Keeps the assets reachable, so the GPU texture of a destroyed one can still be found and
    /// freed.
    /// </summary>
    readonly List<Vexa.Engine.Texture2D> uploaded = [];
    int frame;

    /// <summary>raylib's 1×1 white texture, drawn where a surface has none.</summary>
    public static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public RlTexture Get(Vexa.Engine.Texture2D texture)
    {
        if (texture.GetBackendHandle() is GpuTexture gpu) return gpu.Texture;
        RlTexture t = Upload(texture);
        // An unreadable PNG gets a handle to the white texture too, so it is decoded and warned of
        // once, not on every draw.
        texture.SetBackendHandle(new GpuTexture(t));
        uploaded.Add(texture);
        return t;
    }

    RlTexture Upload(Vexa.Engine.Texture2D texture)
    {
        RlImage image;
        if (texture.Pixels is byte[] pixels)
        {
            fixed (byte* p = pixels)
            {
                image = new RlImage { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                // The image only borrows the pinned array, so the upload must finish inside the
                // fixed block and the image must not be unloaded.
                return Finish(texture, Raylib.LoadTextureFromImage(image));
            }
        }
        image = Raylib.LoadImageFromMemory(".png", texture.EncodedData);
        if (image.Data == null)
        {
            warn.Warn($"Texture '{texture.name}' is not a readable PNG; it is drawn white.");
            return White;
        }
        RlTexture t = Raylib.LoadTextureFromImage(image);
        // This image was allocated by raylib, and its pixels are no longer needed once uploaded.
        Raylib.UnloadImage(image);
        return Finish(texture, t);
    }

    static RlTexture Finish(Vexa.Engine.Texture2D source, RlTexture t)
    {
        switch (source.filterMode)
        {
            case FilterMode.Point: Raylib.SetTextureFilter(t, TextureFilter.Point); break;
            case FilterMode.Trilinear:
                // The mipmaps must exist before the trilinear filter is set; the pointer lets
                // raylib record their count in the t that is returned.
                Raylib.GenTextureMipmaps(&t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                break;
            default: Raylib.SetTextureFilter(t, TextureFilter.Bilinear); break;
        }
        return t;
    }

    /// <summary>Now and then frees the GPU side of textures that were destroyed.</summary>
    public void Sweep()
    {
        // Works on every 120th call only; going backwards below keeps the indices valid while
        // entries are removed.
        if (++frame % 120 != 0) return;
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            Vexa.Engine.Texture2D t = uploaded[i];
            if (!t.IsDestroyed) continue;
            Release(t);
            uploaded.RemoveAt(i);
        }
    }

    static void Release(Vexa.Engine.Texture2D t)
    {
        // The default texture is shared and belongs to raylib, so it is not unloaded.
        if (t.GetBackendHandle() is GpuTexture g && g.Texture.Id != Rlgl.GetTextureIdDefault()) Raylib.UnloadTexture(g.Texture);
        t.SetBackendHandle(null);
    }

    public void Dispose()
    {
        foreach (Vexa.Engine.Texture2D t in uploaded) Release(t);
        uploaded.Clear();
    }
}
