using System.Numerics;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Scenes;

/// <summary>
/// Widens the camera's vertical view on windows narrower than 16:9, so the shop keeps its full width
/// (the customers on the left, the machines on the right) instead of losing its sides.
/// </summary>
public sealed class CameraWidthFit : Component
{
    private const float WideAspect = 16f / 9f;

    /// <summary>The vertical field of view at 16:9 and wider.</summary>
    public float BaseFieldOfView { get; set; } = 45f;

    /// <summary>
    /// Degrees the camera tilts up for each degree the view widens: the menus keep their table below
    /// the buttons when a narrow window's wider view would bring it up among them. 0 in the shop.
    /// </summary>
    public float TiltPerDegree { get; set; }

    private Camera? _camera;
    private Vector3 _baseEuler;
    private int _width;
    private int _height;

    public override void Start()
    {
        _camera = GameObject.GetComponent<Camera>();
        _baseEuler = GameObject.LocalEulerAngles;
        Fit();
    }

    public override void Update() => Fit();

    private void Fit()
    {
        var screen = Services.Screen;
        if (_camera == null || (screen.Width == _width && screen.Height == _height) || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }
        _width = screen.Width;
        _height = screen.Height;
        var aspect = (float)_width / _height;
        if (aspect >= WideAspect)
        {
            _camera.FieldOfView = BaseFieldOfView;
        }
        else
        {
            var halfWide = MathF.Atan(MathF.Tan(BaseFieldOfView * MathUtil.Deg2Rad / 2f) * WideAspect);
            _camera.FieldOfView = 2f * MathF.Atan(MathF.Tan(halfWide) / aspect) / MathUtil.Deg2Rad;
        }
        if (TiltPerDegree != 0)
        {
            GameObject.LocalEulerAngles = _baseEuler + new Vector3((_camera.FieldOfView - BaseFieldOfView) * TiltPerDegree, 0, 0);
        }
    }
}
