using CakeCounter.Engine.Scenes;
namespace CakeCounter.Desktop.Rendering;

/// <summary>
/// A copy of the picture of the still parts alone, at the window's own format and one sample a
/// pixel. While the camera, the light and the still parts stay as they were, a frame starts from
/// this copy and only lays the still parts' depth again (no colour, no shading) before the moving
/// parts are drawn on top: a software rasteriser shades every pixel it is given, hidden or not, so
/// shading the floor, walls and furniture once instead of every frame is most of a frame's work.
/// The copy is the still parts already resolved, as the screen shows them, and put back into every
/// sample: a copy of all four samples would take four times the memory, and only pixels where a
/// moving part's edge crosses a still part's edge come out a shade apart.
/// </summary>
internal sealed class StillBackdrop : IDisposable
{
    private readonly GlRenderbuffers? _gl;
    private readonly uint? _format;
    private uint _framebuffer;
    private uint _renderbuffer;
    private int _width;
    private int _height;
    private Key _key;
    private bool _holds;
    private bool _checked;
    private bool _failed;

    /// <summary>Set to 1, every frame draws the still parts in full: the bench compares the two pictures.</summary>
    public const string DisableVariable = "CAKE_COUNTER_NO_BACKDROP";

    public StillBackdrop()
    {
        _gl = Environment.GetEnvironmentVariable(DisableVariable) == "1" ? null : GlRenderbuffers.TryLoad();
        _format = _gl?.WindowColour()?.Format;
    }

    /// <summary>Whether frames can be started from a copy at all (the driver and the window's format allow it).</summary>
    public bool Available => _gl != null && _format != null && !_failed;

    /// <summary>Copies held and frames drawn from them since the run began, for the frame figures.</summary>
    public int Captures { get; private set; }

    /// <summary>
    /// Puts the still parts' picture into the window's buffer when the copy shows what <paramref name="key"/>
    /// describes; false when the caller must draw them and may then <see cref="Capture"/> them.
    /// </summary>
    public bool TryRestore(in Key key, int width, int height)
    {
        if (!Available || !_holds || key != _key || width != _width || height != _height)
        {
            return false;
        }
        _gl!.CopyColour(_framebuffer, 0, width, height);
        if (!_checked)
        {
            _checked = true;
            if (_gl.ClearErrors())
            {
                Fail();
                return false;
            }
        }
        return true;
    }

    /// <summary>Keeps a copy of the window's buffer, which must hold the still parts of <paramref name="key"/> and nothing else.</summary>
    public void Capture(in Key key, int width, int height)
    {
        if (!Available || width <= 0 || height <= 0)
        {
            return;
        }
        if (_framebuffer == 0 || width != _width || height != _height)
        {
            Release();
            (_framebuffer, _renderbuffer) = _gl!.CreateColourTarget(_format!.Value, 0, width, height);
            if (_framebuffer == 0)
            {
                Fail();
                return;
            }
            (_width, _height) = (width, height);
        }
        _gl!.ClearErrors();
        _gl.CopyColour(0, _framebuffer, width, height);
        if (_gl.ClearErrors())
        {
            Fail();
            return;
        }
        _key = key;
        _holds = true;
        Captures++;
    }

    /// <summary>The next frame draws its still parts again (the scene changed without the key saying so).</summary>
    public void Forget() => _holds = false;

    private void Fail()
    {
        _failed = true;
        Release();
    }

    private void Release()
    {
        _gl?.Delete(_framebuffer, _renderbuffer);
        _framebuffer = 0;
        _renderbuffer = 0;
        _holds = false;
    }

    public void Dispose() => Release();

    /// <summary>What the copy shows: the camera and light uniforms, the clear colour and the merged meshes.</summary>
    public readonly record struct Key(int FrameUniforms, int StillVersion, Rgba Background);
}
