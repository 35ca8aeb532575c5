using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wildmere.Desktop.Render;

/// <summary>
/// Keeps the static scenery as a picture with its depth, so a frame where neither the camera nor the scenery
/// moved copies the depth back and lays the colour over the background instead of drawing the whole park again.
/// Moving objects drawn afterwards still test against the copied depth, so buildings hide them as before. The
/// picture holds premultiplied colour over a transparent background, so whatever the frame was cleared to shows
/// through where there is no scenery. Not used with multisampling: a plain depth buffer cannot be copied into a
/// multisampled one.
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

    private RenderTexture2D _target;
    private bool _loaded;
    private Key? _key;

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
        // Whatever is batched so far belongs under the scenery's depth copy; send it first.
        Rlgl.DrawRenderBatchActive();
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
        if (!_loaded)
        {
            _target = Raylib.LoadRenderTexture(width, height);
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

    public void Dispose()
    {
        if (_loaded)
            Raylib.UnloadRenderTexture(_target);
        _loaded = false;
        _key = null;
    }

    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void RlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    [DllImport("raylib", EntryPoint = "rlBindFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void RlBindFramebuffer(int target, uint framebuffer);

    private readonly record struct Key(Vector3 Position, Vector3 Target, Vector3 Up, float FovY, int Projection, int Width, int Height, long Version);
}
