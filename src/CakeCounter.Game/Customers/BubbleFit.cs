using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Customers;

/// <summary>
/// Keeps a speech bubble readable. Its order items are shown larger than life, so that their shape,
/// colour and decoration read at a glance (a two-tier cake a little less, so that it still fits).
/// In the narrow-screen view, where the camera looks along the counter and the places crowd together,
/// the whole bubble is drawn smaller so that neighbouring bubbles stay apart. Only the look changes:
/// the items are compared as they are and nothing else reads where they stand.
/// </summary>
public sealed class BubbleFit : Component
{
    public const float ItemScale = 1.05f;
    public const float TallItemScale = 0.72f;
    public const float NarrowViewScale = 0.7f;

    /// <summary>How much higher a bubble floats for each place it lies further back than the front one.</summary>
    public const float RisePerPlace = 0.55f;

    /// <summary>How long and how far a bubble shakes its head at an item it does not want.</summary>
    public const float ShakeSeconds = 0.45f;

    /// <summary>How long the bubble's words stay red after a refusal: the sight of its buzz, with or without the shake.</summary>
    public const float RefusedSeconds = 1.5f;

    public static readonly Rgba RefusedColor = Rgba.Hex(0xD63B3B);
    private const float ShakeWidth = 0.18f;

    private SceneObject? _second;
    private SceneObject? _rig;
    private Vector3 _placed;
    private double _shakeUntil = -1;
    private double _refusedUntil = -1;
    private TextLabel? _words;
    private Rgba _wordsColor;

    /// <summary>Shakes the bubble side to side for a moment, and reddens its words a little longer.</summary>
    public void Shake()
    {
        _shakeUntil = Time.Time + ShakeSeconds;
        _refusedUntil = Time.Time + RefusedSeconds;
    }

    public bool IsShaking => Time.Time < _shakeUntil;

    public bool ShowsRefusal => Time.Time < _refusedUntil;

    public override void Start()
    {
        _second = GameObject.Find("SecondPopup");
        _words = GameObject.Find("Text")?.GetComponent<TextLabel>();
        _wordsColor = _words?.Color ?? default;
        _rig = Scene.Find("CameraContainer");
        // The places further back are nearer together on the screen: their bubbles float higher to keep
        // apart. The order items are put in the bubble later, where it then is.
        _placed = GameObject.LocalPosition;
        if (GameObject.Parent?.GetComponent<Customer>() is { } customer && Scene.Find("CustomersPositions") is { } places)
        {
            _placed.Y += Rise(customer.CustomerPosition, places.ChildCount);
        }
        Update();
    }

    public static float Rise(int place, int places) => Math.Max(0, places - 2 - place) * RisePerPlace;

    public override void Update()
    {
        var narrow = _rig != null && MathF.Abs(_rig.EulerAngles.Y) > 1f;
        // Turned with the camera, so that the bubble's rows run level across the screen.
        var facing = narrow ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, _rig!.EulerAngles.Y * MathUtil.Deg2Rad) : Quaternion.Identity;
        if (GameObject.Rotation != facing)
        {
            GameObject.Rotation = facing;
        }
        var scale = BubbleScale(narrow);
        var at = narrow ? _placed + NarrowViewShift : _placed;
        if (_words != null)
        {
            var color = ShowsRefusal ? RefusedColor : _wordsColor;
            if (_words.Color != color)
            {
                _words.Color = color;
            }
        }
        // With reduced motion the bubble keeps still; its red words still show the refusal.
        if (IsShaking && !Services.Display.ReducedMotion)
        {
            var left = (float)(_shakeUntil - Time.Time) / ShakeSeconds;
            at.X += ShakeWidth * left * MathF.Sin(left * 6f * MathF.PI);
        }
        if (GameObject.LocalScale.X != scale || GameObject.LocalPosition != at)
        {
            GameObject.LocalScale = new Vector3(scale);
            GameObject.LocalPosition = at;
        }
        // Seen from the side, the items look taller against the bubble: they stand a little lower in it.
        var drop = narrow ? NarrowViewDrop : Vector3.Zero;
        var itemScale = narrow ? NarrowViewItemScale : 1f;
        Fit(GameObject, drop, itemScale);
        if (_second is { ActiveSelf: true })
        {
            Fit(_second, drop, itemScale);
        }
    }

    /// <summary>The bubble's scale: smaller when the camera rig is turned for a narrow screen.</summary>
    public static float BubbleScale(bool narrowView) => narrowView ? NarrowViewScale : 1f;

    /// <summary>In the narrow view the counter's cash lies beside the bubbles: they keep to the customers' side.</summary>
    private static readonly Vector3 NarrowViewShift = new(-0.7f, 0, 0);

    private static readonly Vector3 NarrowViewDrop = new(0, 0.22f, 0);

    /// <summary>Seen from the side the items look deeper: a little smaller, they keep inside their bubble.</summary>
    private const float NarrowViewItemScale = 0.88f;

    private static void Fit(SceneObject holder, Vector3 drop, float itemScale)
    {
        var children = holder.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var item = children[i];
            var slot = item.Tag switch
            {
                "Cake" => Customer.OrderOffset,
                "Coffee" => Customer.CoffeeOffset,
                _ => (Vector3?)null,
            };
            if (slot is not { } at)
            {
                continue;
            }
            at += drop;
            var scale = itemScale * (item.GetComponent<Cake>() is { TopCake: not null } ? TallItemScale : ItemScale);
            if (item.LocalScale.X != scale || item.LocalPosition != at)
            {
                item.LocalScale = new Vector3(scale);
                item.LocalPosition = at;
            }
        }
    }
}
