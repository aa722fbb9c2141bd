using System.Runtime.InteropServices;
using Raylib_cs;

namespace CakeCounter.Desktop.Rendering;

/// <summary>
/// The few GL calls Raylib does not wrap (multisampled renderbuffers, queries, errors), taken from
/// the function pointers Raylib's own loader filled in, so they come from the same driver on every
/// system. <see cref="TryLoad"/> gives null when the native library does not export them.
/// </summary>
internal sealed unsafe class GlRenderbuffers
{
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint ColorBufferBit = 0x4000;
    public const uint FramebufferComplete = 0x8CD5;
    private const uint Renderbuffer = 0x8D41;
    private const uint Samples = 0x80A9;
    private const uint BackLeft = 0x0402;
    private const uint RedSize = 0x8212;
    private const uint GreenSize = 0x8213;
    private const uint BlueSize = 0x8214;
    private const uint AlphaSize = 0x8215;
    private const uint ColorEncoding = 0x8210;
    private const int Linear = 0x2601;
    private const int Srgb = 0x8C40;
    private const uint Srgb8 = 0x8C41;
    private const uint Srgb8Alpha8 = 0x8C43;
    private const uint Rgb8 = 0x8051;
    private const uint Rgba8 = 0x8058;
    private const uint Nearest = 0x2600;
    private const uint Texture2D = 0x0DE1;
    private const uint TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private readonly delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private readonly delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private readonly delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    private readonly delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private readonly delegate* unmanaged<uint, uint> _checkFramebufferStatus;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private readonly delegate* unmanaged<uint, int*, void> _getIntegerv;
    private readonly delegate* unmanaged<uint, uint, uint, int*, void> _getAttachmentParameter;
    private readonly delegate* unmanaged<uint> _getError;
    private readonly delegate* unmanaged<uint, uint, void> _bindTexture;
    private readonly delegate* unmanaged<uint, uint, int*, void> _texParameteriv;

    private GlRenderbuffers(Func<string, nint> entry)
    {
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)entry("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)entry("glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)entry("glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)entry("glRenderbufferStorageMultisample");
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)entry("glGenFramebuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)entry("glDeleteFramebuffers");
        _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)entry("glBindFramebuffer");
        _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)entry("glFramebufferRenderbuffer");
        _checkFramebufferStatus = (delegate* unmanaged<uint, uint>)entry("glCheckFramebufferStatus");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)entry("glBlitFramebuffer");
        _getIntegerv = (delegate* unmanaged<uint, int*, void>)entry("glGetIntegerv");
        _getAttachmentParameter = (delegate* unmanaged<uint, uint, uint, int*, void>)entry("glGetFramebufferAttachmentParameteriv");
        _getError = (delegate* unmanaged<uint>)entry("glGetError");
        _bindTexture = (delegate* unmanaged<uint, uint, void>)entry("glBindTexture");
        _texParameteriv = (delegate* unmanaged<uint, uint, int*, void>)entry("glTexParameteriv");
    }

    /// <summary>The calls of the current context, or null when any of them is missing.</summary>
    public static GlRenderbuffers? TryLoad()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library))
        {
            return null;
        }
        var missing = false;
        nint Entry(string name)
        {
            // Raylib's loader keeps each entry point in an exported variable named after it.
            if (NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) && *(nint*)slot is var fn and not 0)
            {
                return fn;
            }
            missing = true;
            return 0;
        }
        var gl = new GlRenderbuffers(Entry);
        return missing ? null : gl;
    }

    /// <summary>
    /// The colour format and sample count of the window's own buffer, so a renderbuffer made with
    /// them can be copied to and from it; null for formats this game does not copy (deep or float colour).
    /// </summary>
    public (uint Format, int Samples)? WindowColour()
    {
        int r, g, b, a, encoding, samples;
        ClearErrors();
        _bindFramebuffer(Framebuffer, 0);
        _getAttachmentParameter(Framebuffer, BackLeft, RedSize, &r);
        _getAttachmentParameter(Framebuffer, BackLeft, GreenSize, &g);
        _getAttachmentParameter(Framebuffer, BackLeft, BlueSize, &b);
        _getAttachmentParameter(Framebuffer, BackLeft, AlphaSize, &a);
        _getAttachmentParameter(Framebuffer, BackLeft, ColorEncoding, &encoding);
        _getIntegerv(Samples, &samples);
        if (ClearErrors() || r != 8 || g != 8 || b != 8 || (a != 0 && a != 8) || encoding is not (Linear or Srgb))
        {
            return null;
        }
        // The same encoding as the window's, so a copy moves the bytes as they are.
        return encoding == Srgb ? (a == 8 ? Srgb8Alpha8 : Srgb8, samples) : (a == 8 ? Rgba8 : Rgb8, samples);
    }

    /// <summary>A framebuffer with one colour renderbuffer; (0, 0) when GL refused it.</summary>
    public (uint Framebuffer, uint Colour) CreateColourTarget(uint format, int samples, int width, int height)
    {
        uint fbo, colour;
        _genFramebuffers(1, &fbo);
        _genRenderbuffers(1, &colour);
        _bindRenderbuffer(Renderbuffer, colour);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        _bindFramebuffer(Framebuffer, fbo);
        _framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, colour);
        var complete = _checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        _bindFramebuffer(Framebuffer, 0);
        if (complete && !ClearErrors())
        {
            return (fbo, colour);
        }
        Delete(fbo, colour);
        return (0, 0);
    }

    public void Delete(uint framebuffer, uint colour)
    {
        if (framebuffer != 0)
        {
            _deleteFramebuffers(1, &framebuffer);
        }
        if (colour != 0)
        {
            _deleteRenderbuffers(1, &colour);
        }
    }

    /// <summary>
    /// Copies the colour of one framebuffer to another of the same size and format; leaves the
    /// window's bound. From many samples to one it resolves them, from one to many it fills them all.
    /// </summary>
    public void CopyColour(uint from, uint to, int width, int height)
    {
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        _bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Makes a one-channel texture read as white, with its channel as the alpha.</summary>
    public void ReadRedAsAlpha(uint texture)
    {
        var swizzle = stackalloc int[] { One, One, One, Red };
        _bindTexture(Texture2D, texture);
        _texParameteriv(Texture2D, TextureSwizzleRgba, swizzle);
        _bindTexture(Texture2D, 0);
    }

    /// <summary>Makes <paramref name="framebuffer"/> the one pixels are read from (0: the window's).</summary>
    public void BindRead(uint framebuffer) => _bindFramebuffer(ReadFramebuffer, framebuffer);

    /// <summary>Empties GL's error queue; true when it held an error.</summary>
    public bool ClearErrors()
    {
        var any = false;
        for (var i = 0; i < 16 && _getError() != 0; i++)
        {
            any = true;
        }
        return any;
    }
}
