/*
 * Compiles a vertex and fragment source pair through raylib and offers typed setters for the
 * program's uniforms. The constructor throws when compiling fails, so the setters can assume a
 * working program. They find their target through Location, whose dictionary saves asking GL again
 * for a known name. Construction, setting and disposal reach GL, so they belong on the thread that
 * owns the graphics context.
 */
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Vexa.Engine.Desktop;

/// <summary>A compiled shader with its uniform locations looked up once by name.</summary>
internal sealed class ShaderProgram : IDisposable
{
    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib can fall back to its default shader when compiling fails, and that one passes the
        // validity check; comparing ids turns the silent fallback into an exception.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile; the GPU driver must support OpenGL 3.3.");
    }

    public RlShader Shader { get; }

    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int loc))
        {
            loc = Raylib.GetShaderLocation(Shader, uniform);
            // A name the program lacks gives -1, which is cached too; setting a uniform at -1 has
            // no effect.
            locations[uniform] = loc;
        }
        return loc;
    }

    public void Set(string uniform, float value) => Raylib.SetShaderValue(Shader, Location(uniform), value, ShaderUniformDataType.Float);
    public void Set(string uniform, Vector2 value) => Raylib.SetShaderValue(Shader, Location(uniform), value, ShaderUniformDataType.Vec2);
    public void Set(string uniform, Vector3 value) => Raylib.SetShaderValue(Shader, Location(uniform), value, ShaderUniformDataType.Vec3);
    public void Set(string uniform, Vector4 value) => Raylib.SetShaderValue(Shader, Location(uniform), value, ShaderUniformDataType.Vec4);
    public void Set(string uniform, Color value) => Set(uniform, value.Rgb());
    public void Set(string uniform, Vector4[] values) => Raylib.SetShaderValueV(Shader, Location(uniform), values, ShaderUniformDataType.Vec4, values.Length);
    public void Set(string uniform, Vector2[] values) => Raylib.SetShaderValueV(Shader, Location(uniform), values, ShaderUniformDataType.Vec2, values.Length);

    /// <summary>Sets a matrix given in the engine's row-vector form.</summary>
    public void Set(string uniform, Matrix4x4 value) => Raylib.SetShaderValueMatrix(Shader, Location(uniform), value.ToRaylib());

    public void Dispose() => Raylib.UnloadShader(Shader);
}
