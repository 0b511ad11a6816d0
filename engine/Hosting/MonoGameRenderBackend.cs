using Microsoft.Xna.Framework.Graphics;
using Quelmora.Engine.Rendering;
using Texture = Quelmora.Engine.Rendering.Texture;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Quelmora.Engine.Hosting;

/// <summary>
/// Draws through one SpriteBatch with point sampling (pixel art stays crisp at whole-number scales). Textures are
/// uploaded on first use with premultiplied alpha.
/// </summary>
internal sealed class MonoGameRenderBackend : IRenderBackend, IDisposable
{
    readonly GraphicsDevice m_device;
    readonly SpriteBatch m_batch;
    readonly Texture2D m_white;
    readonly RasterizerState m_scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    readonly List<Texture2D> m_owned = new();
    // Under the large-object threshold: one buffer for the whole run, never a large object of its own.
    const int BandBytes = 64 * 1024;
    byte[] m_band = new byte[BandBytes];
    bool m_begun;
    bool m_blend = true;
    RectI? m_clip;

    public MonoGameRenderBackend(GraphicsDevice device)
    {
        m_device = device;
        m_batch = new SpriteBatch(device);
        m_white = new Texture2D(device, 1, 1);
        m_white.SetData([XColor.White]);
    }

    public int Width => m_target?.Width ?? m_device.PresentationParameters.BackBufferWidth;
    public int Height => m_target?.Height ?? m_device.PresentationParameters.BackBufferHeight;

    RenderTarget2D? m_target;

    /// <summary>Draws into an offscreen picture instead of the window (null = the window again).</summary>
    public void SetTarget(RenderTarget2D? target)
    {
        // Flushes before the switch, since queued sprites land on whichever target is set when the
        // batch ends. It also drops the old clip: the next draw opens a batch clipped to the new
        // target's full size.
        End();
        m_target = target;
        m_device.SetRenderTarget(target);
    }

    /// <summary>Bytes of pixels uploaded to the driver so far.</summary>
    public long TextureBytes { get; private set; }

    /// <summary>How many textures have been uploaded and are still held (a mark for <see cref="ReleaseUploadsSince"/>).</summary>
    public int UploadCount => m_owned.Count;

    /// <summary>
    /// Gives back to the driver every texture uploaded after <paramref name="mark"/>: those of a runtime that is
    /// done drawing (the first picture's), which would otherwise stay in memory beside the game's own copies.
    /// </summary>
    public void ReleaseUploadsSince(int mark)
    {
        End();
        for (int i = m_owned.Count - 1; i >= mark; i--)
        {
            TextureBytes -= (long)m_owned[i].Width * m_owned[i].Height * 4;
            m_owned[i].Dispose();
            m_owned.RemoveAt(i);
        }
    }

    /// <summary>Draw calls that reached the GPU batcher in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void BeginFrame(Rendering.Color clear)
    {
        DrawCalls = 0;
        m_blend = true;
        m_device.Clear(ToX(clear));
    }

    public void BeginFrameCovered()
    {
        DrawCalls = 0;
        m_blend = true;
    }

    public void SetBlending(bool blend)
    {
        if (blend == m_blend) return;
        m_blend = blend;
        if (m_begun) SetClip(m_clip);
    }

    public void SetClip(RectI? clip)
    {
        End();
        m_clip = clip;
        var r = clip ?? new RectI(0, 0, Width, Height);
        m_device.ScissorRectangle = new XRect(r.X, r.Y, r.Width, r.Height);
        m_batch.Begin(SpriteSortMode.Deferred, m_blend ? BlendState.AlphaBlend : BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, m_scissor);
        m_begun = true;
    }

    public void Draw(Texture texture, RectI source, System.Numerics.Vector2 position, System.Numerics.Vector2 origin, float rotation,
        System.Numerics.Vector2 scale, Rendering.Color color, bool flipX, bool flipY)
    {
        if (!m_begun) SetClip(null);
        var tex = Upload(texture);
        if (tex == null) return;
        var fx = (flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (flipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        m_batch.Draw(tex, new XVec(position.X, position.Y), new XRect(source.X, source.Y, source.Width, source.Height), ToX(color), rotation,
            new XVec(origin.X, origin.Y), new XVec(scale.X, scale.Y), fx, 0f);
        DrawCalls++;
    }

    public void FillRect(RectF rect, Rendering.Color color)
    {
        if (!m_begun) SetClip(null);
        // Stretches the single white pixel to the rectangle's size, so the tint alone gives the
        // colour.
        m_batch.Draw(m_white, new XVec(rect.X, rect.Y), null, ToX(color), 0f, XVec.Zero, new XVec(rect.Width, rect.Height), SpriteEffects.None, 0f);
        DrawCalls++;
    }

    public void EndFrame() => End();

    void End()
    {
        if (!m_begun) return;
        m_batch.End();
        m_begun = false;
    }

    Texture2D? Upload(Texture texture)
    {
        if (texture.Native is Texture2D t) return t;
        if (texture.Native is false) return null;
        try
        {
            Texture2D created;
            if (texture.Rgba != null)
            {
                created = new Texture2D(m_device, texture.Width, texture.Height);
                var px = new XColor[texture.Width * texture.Height];
                var src = texture.Rgba;
                for (int i = 0; i < px.Length; i++)
                {
                    float a = src[i * 4 + 3] / 255f;
                    px[i] = new XColor((byte)(src[i * 4] * a), (byte)(src[i * 4 + 1] * a), (byte)(src[i * 4 + 2] * a), src[i * 4 + 3]);
                }
                created.SetData(px);
            }
            else
            {
                using var fs = File.OpenRead(texture.FilePath!);
                created = UploadInBands(fs) ?? UploadWhole(fs);
            }
            m_owned.Add(created);
            TextureBytes += (long)created.Width * created.Height * 4;
            texture.Native = created;
            return created;
        }
        catch (Exception e)
        {
            Log.Error($"Texture {texture.Key} could not be uploaded: {e.Message}");
            texture.Native = false;
            return null;
        }
    }

    /// <summary>
    /// Decodes the art's usual PNGs a band of rows at a time straight into the driver's texture, through one small
    /// buffer: decoding a whole picture first held every big atlas twice during a level's start-up. Null (nothing
    /// uploaded) for PNGs of another kind, which the drawing library's own loader takes.
    /// </summary>
    Texture2D? UploadInBands(Stream png)
    {
        using var rows = PngRowReader.TryOpen(png);
        if (rows == null) return null;
        int stride = rows.Width * 4;
        int band = Math.Max(1, BandBytes / stride);
        if (m_band.Length < band * stride) m_band = new byte[band * stride];
        var created = new Texture2D(m_device, rows.Width, rows.Height);
        try
        {
            for (int y = 0; y < rows.Height; y += band)
            {
                int n = Math.Min(band, rows.Height - y);
                rows.ReadRows(m_band, n);
                created.SetData(0, new XRect(0, y, rows.Width, n), m_band, 0, n * stride);
            }
            return created;
        }
        catch
        {
            created.Dispose();
            throw;
        }
    }

    Texture2D UploadWhole(Stream png)
    {
        png.Position = 0;
        return Texture2D.FromStream(m_device, png, DefaultColorProcessors.PremultiplyAlpha);
    }

    static XColor ToX(Rendering.Color c)
    {
        // Clamps before multiplying, so (1, 0.5, 0) at alpha 0.5 becomes (0.5, 0.25, 0, 0.5).
        float a = Math.Clamp(c.A, 0, 1);
        return new XColor(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }

    public void Dispose()
    {
        foreach (var t in m_owned) t.Dispose();
        m_white.Dispose();
        m_batch.Dispose();
        m_scissor.Dispose();
    }
}
