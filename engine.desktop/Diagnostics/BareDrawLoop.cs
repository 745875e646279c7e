using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vexa.Engine.Desktop;

/// <summary>The yardstick of the drawing benchmark: what a hand-written raylib program does for the same picture.</summary>
/// <remarks>
/// It takes the renderers as they stand (transforms, colours and meshes frozen at construction) and
/// draws them each frame with the backend's lit shader, one material and one draw call per object:
/// no scene walk, no culling, no material resolution. Drawing a camera with the same view lets the
/// benchmark compare the backend's frame time with this one in the same window.
/// </remarks>
public sealed unsafe class BareDrawLoop : IDisposable
{
    readonly ShaderProgram shader = new("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
    readonly GpuMeshCache meshes = new();
    readonly RlMesh[] gpu;
    readonly Matrix4x4[] transforms;
    readonly Raylib_cs.Color[] colours;
    readonly Matrix4x4 view;
    readonly Matrix4x4 projection;
    readonly Raylib_cs.Color clear;
    RlMaterial material;

    public BareDrawLoop(Engine engine, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(camera);
        RenderWorld world = engine.Rendering;
        var drawn = world.Renderers.OfType<MeshRenderer>().Where(r => r.isActiveAndEnabled).ToList();
        gpu = new RlMesh[drawn.Count];
        transforms = new Matrix4x4[drawn.Count];
        colours = new Raylib_cs.Color[drawn.Count];
        for (int i = 0; i < drawn.Count; i++)
        {
            meshes.TryGet(drawn[i].ResolveMesh()!, out gpu[i]);
            transforms[i] = drawn[i].localToWorldMatrix.ToRaylib();
            colours[i] = drawn[i].GetDrawState().color.ToRaylib();
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        view = camera.worldToCameraMatrix;
        projection = Camera.Perspective(camera.fieldOfView, Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight(), camera.nearClipPlane, camera.farClipPlane);
        clear = camera.backgroundColor.ToRaylib();

        Light? sun = world.Sun;
        RenderSettingsState s = world.Settings;
        shader.Set("sunDir", sun?.direction ?? Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f)));
        shader.Set("sunColor", sun is null ? Color.white : sun.color * sun.intensity);
        shader.Set("ambient", s.ambientLight);
        shader.Set("camPos", camera.transform.position);
        shader.Set("fogColor", s.fogColor);
        shader.Set("fogParams", new Vector4(s.fog ? (float)s.fogMode : 0f, s.fogStartDistance, s.fogEndDistance, s.fogDensity));
    }

    public int Count => gpu.Length;

    /// <summary>Draws and presents one frame.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        View3D.Begin(view, projection);
        for (int i = 0; i < gpu.Length; i++)
        {
            material.Maps[0].Color = colours[i];
            Raylib.DrawMesh(gpu[i], material, transforms[i]);
        }
        View3D.End();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.MemFree(material.Maps);
        meshes.Dispose();
        shader.Dispose();
    }
}
