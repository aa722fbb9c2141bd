using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Customers;

/// <summary>
/// Keeps a speech bubble readable. Its order items are shown larger than life, so that their shape,
/// colour and decoration read at a glance (a two-tier cake a little less, so that it still fits).
/// Only the look changes: the items are compared as they are and nothing else reads where they stand.
/// It also lays the bubble out for the player's text size (<see cref="BubbleLayout"/>) whenever that
/// changes.
/// </summary>
public sealed class BubbleFit : Component
{
    public const float ItemScale = 1.05f;
    public const float TallItemScale = 0.72f;

    /// <summary>How much higher a bubble floats for each place it lies further back than the front one.</summary>
    public const float RisePerPlace = 0.55f;

    /// <summary>How long and how far a bubble shakes its head at an item it does not want.</summary>
    public const float ShakeSeconds = 0.45f;

    /// <summary>How long the bubble's words stay red after a refusal: the sight of its buzz, with or without the shake.</summary>
    public const float RefusedSeconds = 1.5f;

    public static readonly Rgba RefusedColor = Rgba.Hex(0xD63B3B);
    private const float ShakeWidth = 0.18f;

    private SceneObject? _second;
    private Vector3 _placed;
    private double _shakeUntil = -1;
    private double _refusedUntil = -1;
    private TextLabel? _words;
    private Rgba _wordsColor;
    private SceneObject? _hearts;
    private SceneObject? _menu;
    private SceneObject? _thinking;
    private SceneObject? _sparkle;
    private Renderer? _panel;
    private BoxCollider? _hit;
    private float _laidOutFor;
    private BubbleLayout _layout = BubbleLayout.Standard;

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
        _hearts = GameObject.Find("Hearts");
        _menu = GameObject.Find("Menu");
        _thinking = GameObject.Find("Thinking");
        _sparkle = GameObject.Find("CustomerFoundOrder");
        _panel = GameObject.GetComponent<Renderer>();
        // A customer's bubble takes taps through its "Hit" child; the telephone's bubble through its own box.
        _hit = GameObject.Find("Hit")?.GetComponent<BoxCollider>() ?? GameObject.GetComponent<BoxCollider>();
        _laidOutFor = 1f;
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
        if (Services.Display.TextScale != _laidOutFor)
        {
            LayOut(Services.Display.TextScale);
        }
        // Whichever way its customer turns, the bubble faces the camera.
        if (GameObject.Rotation != Quaternion.Identity)
        {
            GameObject.Rotation = Quaternion.Identity;
        }
        var at = _placed;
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
        if (GameObject.LocalPosition != at)
        {
            GameObject.LocalPosition = at;
        }
        Fit(GameObject, _layout.ItemShift, _layout.ItemScale);
        if (_second is { ActiveSelf: true })
        {
            Fit(_second, _layout.ItemShift, _layout.ItemScale);
        }
    }

    /// <summary>Resizes the panel and its tappable box and moves the words, the hearts and what stands for the order.</summary>
    private void LayOut(float textScale)
    {
        _laidOutFor = textScale;
        var b = _layout = BubbleLayout.For(textScale, GameObject.GetComponent<Customer>() is { CustomerType: CustomersTypes.Telephone } ? 0.5f : 1f);
        if (_panel is { Parts.Count: >= 2 })
        {
            var parts = _panel.Parts;
            parts[0] = parts[0] with { Offset = b.PanelCentre - 0.03f * BubbleLayout.PanelOut, Size = new Vector3(b.PanelWidth + 0.08f, parts[0].Size.Y, parts[0].Size.Z) };
            parts[1] = parts[1] with { Offset = b.PanelCentre, Size = new Vector3(b.PanelWidth, parts[1].Size.Y, parts[1].Size.Z) };
        }
        if (_hit != null)
        {
            // The "Hit" child stands at the box's centre; the telephone's own box is offset to it.
            if (_hit.GameObject == GameObject)
            {
                _hit.Center = b.ColliderCentre;
            }
            else
            {
                _hit.GameObject.LocalPosition = b.ColliderCentre;
            }
            _hit.Size = b.ColliderSize;
        }
        if (_words != null)
        {
            _words.GameObject.LocalPosition = b.WordsAt;
            _words.Size = b.WordsSize;
        }
        if (_hearts != null)
        {
            _hearts.LocalPosition = b.HeartsAt;
            for (var k = 0; k < _hearts.ChildCount; k++)
            {
                _hearts.GetChild(k).LocalPosition = k * b.HeartStep;
            }
        }
        Place(_menu, BubbleLayout.MenuAt, b);
        Place(_thinking, BubbleLayout.ThinkingAt, b);
        Place(_sparkle, BubbleLayout.ItemCentre, b);
    }

    private static void Place(SceneObject? o, Vector3 at, BubbleLayout b)
    {
        if (o != null)
        {
            o.LocalPosition = at + b.ItemShift;
            o.LocalScale = new Vector3(b.ItemScale);
        }
    }

    private static void Fit(SceneObject holder, Vector3 shift, float itemScale)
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
            at += shift;
            var scale = itemScale * (item.GetComponent<Cake>() is { TopCake: not null } ? TallItemScale : ItemScale);
            if (item.LocalScale.X != scale || item.LocalPosition != at)
            {
                item.LocalScale = new Vector3(scale);
                item.LocalPosition = at;
            }
        }
    }
}
