using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Game.Customers;

/// <summary>
/// Shows a counter place opening for the next customer once its cash is collected: a glowing
/// outline on the floor and "Place free" where the cash lay, fading out over <see cref="ShowSeconds"/>.
/// Display only: the place is freed by the cash, not by this.
/// </summary>
public sealed class PlaceOpening : Component
{
    public const float ShowSeconds = 1f;

    /// <summary>Strongest alpha; below one so the marker always draws see-through, over what stands there.</summary>
    private const float PeakAlpha = 0.9f;

    /// <summary>The marker, hidden between collections.</summary>
    public SceneObject Marker = null!;

    /// <summary>The marker's own material and text, faded together; each place has its own.</summary>
    public Material Glow = null!;

    public TextLabel Caption = null!;

    private double _shownAt;

    /// <summary>Raises the marker at full strength; a second call restarts the fade.</summary>
    public void Show()
    {
        _shownAt = Time.Time;
        SetAlpha(PeakAlpha);
        Marker.SetActive(true);
    }

    /// <summary>How strong the marker is now: 0 when hidden.</summary>
    public float Strength => Marker.ActiveSelf ? Glow.Color.A / 255f : 0f;

    public override void Update()
    {
        if (!Marker.ActiveSelf)
        {
            return;
        }
        var left = 1f - (float)(Time.Time - _shownAt) / ShowSeconds;
        if (left <= 0f)
        {
            Marker.SetActive(false);
            return;
        }
        SetAlpha(PeakAlpha * left);
    }

    private void SetAlpha(float alpha)
    {
        var a = (byte)Math.Clamp(alpha * 255f, 1f, 255f);
        Glow.Color = Glow.Color.WithAlpha(a);
        Caption.Color = Caption.Color.WithAlpha(a);
    }
}
