using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Vexa.Engine.Desktop;

internal sealed partial class SceneRenderer
{
    /// <summary>Cells per side of the sea grid; (N + 1)² vertices must stay within 16-bit indices.</summary>
    const int SeaCells = 160;

    readonly Mesh seaGrid = BuildSeaGrid();
    readonly Vector4[] waveA = new Vector4[WaterSurface.WaveCount];
    readonly Vector2[] waveB = new Vector2[WaterSurface.WaveCount];
    readonly WaterSurface.Wave[] waves = new WaterSurface.Wave[WaterSurface.WaveCount];

    void DrawSea(WaterSurface? water, in FrameView view, RenderSettingsState s, Vector3 sunDir, Color sunColor, float time)
    {
        if (water is null || !meshes.TryGet(seaGrid, out RlMesh gpu)) return;
        water.GetWaves(waves);
        for (int i = 0; i < waves.Length; i++)
        {
            waveA[i] = new Vector4(waves[i].dir.X, waves[i].dir.Y, waves[i].k, waves[i].omega);
            waveB[i] = new Vector2(waves[i].amplitude, waves[i].phase);
        }
        sea.Set("waveA", waveA);
        sea.Set("waveB", waveB);
        sea.Set("time", time);
        sea.Set("matViewProj", view.ViewProjection);
        sea.Set("sunDir", sunDir);
        sea.Set("sunColor", sunColor);
        sea.Set("ambient", s.ambientLight);
        sea.Set("camPos", view.Position);
        sea.Set("shallowColor", water.shallowColor);
        sea.Set("deepColor", water.deepColor);
        sea.Set("foamColor", water.foamColor);
        sea.Set("skyColor", s.skyHorizonColor);
        sea.Set("foam", new Vector2(water.foamThreshold, water.amplitude));
        SetFog(sea, s);

        Matrix4x4 model = Matrix4x4.CreateScale(water.extent, 1f, water.extent) * Matrix4x4.CreateTranslation(SeaCentre(water, view.Position));
        Raylib.DrawMesh(gpu, seaMaterial, model.ToRaylib());
    }

    /// <summary>The grid stays on the sea's own origin (so its vertices do not swim) until the camera strays far, then jumps after it in large steps.</summary>
    static Vector3 SeaCentre(WaterSurface water, Vector3 camera)
    {
        Vector3 origin = water.transform.position;
        float step = MathF.Max(1f, water.extent * 0.25f);
        float dx = MathF.Round((camera.X - origin.X) / step) * step;
        float dz = MathF.Round((camera.Z - origin.Z) / step) * step;
        return new Vector3(origin.X + dx, origin.Y, origin.Z + dz);
    }

    /// <summary>A unit grid in XZ, fine near the centre and coarse at the rim, facing up.</summary>
    static Mesh BuildSeaGrid()
    {
        const int n = SeaCells;
        // Spacing grows with distance: near cells are about 1/8 of the far ones.
        static float Coord(int i)
        {
            float s = i / (n * 0.5f) - 1f;
            const float a = 0.12f;
            return MathF.Sign(s) * (a * MathF.Abs(s) + (1f - a) * s * s);
        }
        var v = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                v[z * (n + 1) + x] = new Vector3(Coord(x), 0f, Coord(z));
        var t = new int[n * n * 6];
        int k = 0;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x, b = a + n + 1;
                // Clockwise seen from above: (x,z) → (x,z+1) → (x+1,z+1), then (x,z) → (x+1,z+1) → (x+1,z).
                t[k++] = a; t[k++] = b; t[k++] = b + 1;
                t[k++] = a; t[k++] = b + 1; t[k++] = a + 1;
            }
        var mesh = new Mesh("sea grid") { vertices = v };
        mesh.triangles = t;
        return mesh;
    }
}
