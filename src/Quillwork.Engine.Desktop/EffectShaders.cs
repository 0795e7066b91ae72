/*
 * Compiles two fragment programs against one shared vertex stage and turns them, together with a
 * blend mode, on and off around a batch. Begin reads the material, chooses blending and program
 * separately and returns a pair of flags; the caller draws and flushes, then hands the pair to
 * End, which closes what was opened. Loading and unloading are GL calls, so an instance has to be
 * created and disposed while the window's GL context exists.
 */
using Quillwork.Engine.Rendering;
using Raylib_cs;
using Material = Quillwork.Engine.Rendering.Material;

namespace Quillwork.Engine.Desktop;

/// <summary>The GLSL programs behind the named shader effects that blending alone cannot give.</summary>
internal sealed class EffectShaders : IDisposable
{
    /// <summary>
    /// Raylib binds vertexPosition, vertexTexCoord, vertexColor, mvp, texture0 and colDiffuse by
    /// these names; a renamed one would no longer be fed.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The weights add up to 1, so white stays white. Pure red gives g = 0.299; with grayAmount 0.5
    /// the result is (0.6495, 0.1495, 0.1495), and 0 leaves the color as it was.
    /// </summary>
    private const string GrayFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float grayAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(g), grayAmount), c.a);
        }
        """;

    /// <summary>
    /// Takes only alpha from the texture and the vertex; their colors are ignored. Texel alpha 0.5,
    /// vertex alpha 1 and fill alpha 0.5 give 0.25.
    /// </summary>
    private const string SolidFillFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 fillColor;
        out vec4 finalColor;
        void main()
        {
            float a = texture(texture0, fragTexCoord).a * fragColor.a;
            finalColor = vec4(fillColor.rgb, a * fillColor.a);
        }
        """;

    private readonly Shader _gray;
    private readonly Shader _solidFill;
    private readonly int _grayAmount;
    private readonly int _fillColor;

    public EffectShaders()
    {
        _gray = Raylib.LoadShaderFromMemory(Vertex, GrayFragment);
        _solidFill = Raylib.LoadShaderFromMemory(Vertex, SolidFillFragment);
        _grayAmount = Raylib.GetShaderLocation(_gray, "grayAmount");
        _fillColor = Raylib.GetShaderLocation(_solidFill, "fillColor");
    }

    /// <summary>Switches to the effect's program and blending; returns what <see cref="End"/> must undo.</summary>
    public (bool Shader, bool Blend) Begin(Material? material)
    {
        var blend = false;
        // Additive wins over premultiplied blending, while a gray or solid fill material can still
        // be premultiplied and then sets both flags.
        if (material?.Effect == ShaderEffects.Additive)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            blend = true;
        }
        else if (material?.Blending == AlphaBlending.Premultiplied)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            blend = true;
        }

        switch (material?.Effect)
        {
            case ShaderEffects.Gray:
                Raylib.BeginShaderMode(_gray);
                Raylib.SetShaderValue(_gray, _grayAmount, material.GetFloat(ShaderEffects.GrayAmount, 1f), ShaderUniformDataType.Float);
                return (true, blend);
            case ShaderEffects.SolidFill:
                Raylib.BeginShaderMode(_solidFill);
                var c = material.GetColor(ShaderEffects.FillColor, Mathematics.ColorF.White);
                Raylib.SetShaderValue(_solidFill, _fillColor, new System.Numerics.Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
                return (true, blend);
            default:
                return (false, blend);
        }
    }

    public static void End((bool Shader, bool Blend) state)
    {
        if (state.Shader) Raylib.EndShaderMode();
        if (state.Blend) Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_gray);
        Raylib.UnloadShader(_solidFill);
    }
}
