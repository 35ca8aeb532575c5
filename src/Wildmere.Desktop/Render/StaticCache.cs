using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wildmere.Desktop.Render;

/// <summary>
/// Keeps the static scenery as a picture with its depth, so a frame where neither the camera nor the scenery
/// moved puts the picture and its depth back instead of drawing the whole park again. Moving objects drawn
/// afterwards still test against the restored depth, so buildings hide them as before. The picture holds
/// premultiplied colour over a transparent background, so whatever the frame was cleared to shows through where
/// there is no scenery. Colour and depth go back in one screen-sized pass of a small shader that reads both
/// (on a software renderer every screen-sized pass costs about as much as a small scene); where that shader is
/// not available the depth is copied with a framebuffer blit and the colour laid over it as a second pass. Not
/// used with multisampling: a plain depth buffer cannot be copied into a multisampled one.
/// </summary>
public sealed class StaticCache : IDisposable
{
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlDepthBufferBit = 0x0100;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private const string RestoreVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Pixel for pixel: the picture has the window's size, and both have their origin at the bottom left.
    private const string RestoreFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D sceneryDepth;
        out vec4 finalColor;
        void main()
        {
            ivec2 at = ivec2(gl_FragCoord.xy);
            finalColor = texelFetch(texture0, at, 0);
            gl_FragDepth = texelFetch(sceneryDepth, at, 0).r;
        }
        """;

    // What raylib records as the format of a render target's depth; it has no member in the format enumeration.
    private const PixelFormat DepthFormat = (PixelFormat)19;

    private RenderTexture2D _target;
    private bool _loaded;
    private Key? _key;
    private Shader _restore;
    private int _depthLoc = -1;
    private bool _restoreTried;
    private bool _restoreValid;
    private bool _depthIsTexture;

    /// <summary>How many times the picture was redrawn, for the bench and tests of when it is kept.</summary>
    public int Redraws { get; private set; }

    /// <summary>
    /// Draws the scenery for this frame: from the picture when <paramref name="camera"/>, the screen size and
    /// <paramref name="sceneryVersion"/> are as last time, otherwise by calling <paramref name="drawScenery"/>
    /// into a fresh picture first. Call inside BeginDrawing, outside 3D mode, before anything else of the world.
    /// </summary>
    public void Draw(Camera3D camera, long sceneryVersion, Action drawScenery)
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        var key = new Key(camera.Position, camera.Target, camera.Up, camera.FovY, (int)camera.Projection, width, height, sceneryVersion);
        if (_key != key)
        {
            Redraw(camera, width, height, drawScenery);
            _key = key;
        }
        // Whatever is batched so far belongs under the scenery; send it first.
        Rlgl.DrawRenderBatchActive();
        if (_depthIsTexture)
            Restore(width, height);
        else
            BlitAndLay(width, height);
    }

    /// <summary>
    /// Colour and depth in one pass. Depth testing must be on for the depth to be written; the frame's depth was
    /// just cleared to the far plane, so every pixel passes.
    /// </summary>
    private void Restore(int width, int height)
    {
        Rlgl.EnableDepthTest();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.BeginShaderMode(_restore);
        Raylib.SetShaderValueTexture(_restore, _depthLoc, _target.Depth);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Rlgl.DisableDepthTest();
    }

    private void BlitAndLay(int width, int height)
    {
        RlBindFramebuffer(GlReadFramebuffer, _target.Id);
        RlBindFramebuffer(GlDrawFramebuffer, 0);
        RlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlDepthBufferBit);
        RlBindFramebuffer(GlReadFramebuffer, 0);
        RlBindFramebuffer(GlDrawFramebuffer, 0);
        // Outside 3D mode depth testing is off, so this quad neither tests nor writes the copied depth.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>Forgets the picture, so the next frame draws the scenery again.</summary>
    public void Invalidate() => _key = null;

    private void Redraw(Camera3D camera, int width, int height, Action drawScenery)
    {
        if (_loaded && (_target.Texture.Width != width || _target.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(_target);
            _loaded = false;
        }
        if (!_restoreTried)
        {
            _restoreTried = true;
            _restore = Raylib.LoadShaderFromMemory(RestoreVertex, RestoreFragment);
            _restoreValid = Raylib.IsShaderValid(_restore);
            if (_restoreValid)
                _depthLoc = Raylib.GetShaderLocation(_restore, "sceneryDepth");
            _restoreValid &= _depthLoc >= 0;
        }
        if (!_loaded)
        {
            var withDepthTexture = _restoreValid ? LoadWithDepthTexture(width, height) : null;
            // raylib's own target keeps depth in a renderbuffer, which the shader cannot read; depth is blitted then.
            _depthIsTexture = withDepthTexture is not null;
            _target = withDepthTexture ?? Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _loaded = true;
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Blank);
        // Colour blends as usual; coverage adds up without being squared, so the picture holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginMode3D(camera);
        drawScenery();
        Raylib.EndMode3D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Redraws++;
    }

    /// <summary>A render target whose depth is a texture the restoring shader can read; null when the driver refuses it.</summary>
    private static unsafe RenderTexture2D? LoadWithDepthTexture(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
            return null;
        var target = new RenderTexture2D { Id = framebuffer };
        Rlgl.EnableFramebuffer(framebuffer);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, false), Width = width, Height = height, Mipmaps = 1, Format = DepthFormat };
        Rlgl.FramebufferAttach(framebuffer, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (complete && target.Texture.Id != 0 && target.Depth.Id != 0)
            return target;
        // Unloading the target frees its colour texture and whatever depth is attached.
        Raylib.UnloadRenderTexture(target);
        return null;
    }

    public void Dispose()
    {
        if (_loaded)
            Raylib.UnloadRenderTexture(_target);
        _loaded = false;
        _key = null;
        if (_restoreValid)
            Raylib.UnloadShader(_restore);
        _restoreValid = false;
        _restoreTried = false;
    }

    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void RlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    [DllImport("raylib", EntryPoint = "rlBindFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void RlBindFramebuffer(int target, uint framebuffer);

    private readonly record struct Key(Vector3 Position, Vector3 Target, Vector3 Up, float FovY, int Projection, int Width, int Height, long Version);
}
