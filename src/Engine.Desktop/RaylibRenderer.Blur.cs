/*
 * Blurs a finished camera image in two one-dimensional passes, which costs 17 samples per pixel
 * each instead of 17 × 17 for a square kernel. BlurToScreen first blurs the source horizontally
 * into the scratch texture, then blurs that vertically while stretching it over the screen. Both
 * passes share one shader, compiled on the first call, and differ only in the step uniform.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// The spread is the reach in texels either side: at 8 the taps lie one texel apart, sigma is 4
    /// and the outermost weight is exp(-2), about 0.14. Dividing by the summed weights keeps the
    /// brightness. At 0 all taps hit the same texel and the image passes unchanged; the floor on
    /// sigma avoids dividing by zero.
    /// </summary>
    const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelStep;
        uniform float spread;
        out vec4 finalColor;
        void main()
        {
            // 17 taps of a normal curve over the spread, along one axis.
            float sigma = max(spread, 0.001) * 0.5;
            vec4 sum = vec4(0.0);
            float weights = 0.0;
            for (int i = -8; i <= 8; i++)
            {
                float x = float(i) * spread / 8.0;
                float w = exp(-0.5 * x * x / (sigma * sigma));
                sum += texture(texture0, fragTexCoord + texelStep * x) * w;
                weights += w;
            }
            finalColor = sum / weights;
        }
        """;

    Raylib_cs.Shader? blur;
    int blurStepLoc, blurSpreadLoc;

    /// <summary>Blurs a drawn camera image across then down (through the scratch texture) and lays it on the screen.</summary>
    public void BlurToScreen(Engine.RenderTexture source, Engine.RenderTexture scratch, float spread)
    {
        // Draws still queued belong to the current target and must land before it changes.
        Rlgl.DrawRenderBatchActive();
        if (blur is null)
        {
            var s = Raylib.LoadShaderFromMemory(null, BlurFragment);
            blur = s;
            blurStepLoc = Raylib.GetShaderLocation(s, "texelStep");
            blurSpreadLoc = Raylib.GetShaderLocation(s, "spread");
        }
        var shader = blur.Value;
        var src = textures.GetTarget(source);
        var tmp = textures.GetTarget(scratch);
        // The source's size also measures the scratch texture below, so both are expected to be
        // equally large.
        int w = source.Width, h = source.Height;
        // Render textures are stored bottom row first: each copy is drawn flipped to stay upright.
        var whole = new Rectangle(0, 0, w, -h);
        Raylib.BeginTextureMode(tmp);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, blurStepLoc, new Vector2(1f / w, 0), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, blurSpreadLoc, spread, ShaderUniformDataType.Float);
        Raylib.DrawTextureRec(src.Texture, whole, Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.BeginShaderMode(shader);
        // The first pass was already flushed when its shader and texture modes ended, so changing
        // the step cannot affect it.
        Raylib.SetShaderValue(shader, blurStepLoc, new Vector2(0, 1f / h), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, blurSpreadLoc, spread, ShaderUniformDataType.Float);
        // Depth left by the scene could otherwise reject parts of the full-screen quad.
        Rlgl.DisableDepthTest();
        Raylib.DrawTexturePro(tmp.Texture, whole, new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }
}
