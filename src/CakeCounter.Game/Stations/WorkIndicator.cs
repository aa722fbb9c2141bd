using System.Globalization;
using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Stations;

/// <summary>
/// Shows over a station what it is doing while a level is played: a bar that fills over its work
/// time, then "READY" while something made here waits to be taken, or how many of a batch are left.
/// </summary>
public sealed class WorkIndicator : Component
{
    public const string ReadyText = "READY";

    /// <summary>"1 left" to "8 left", made once so the frame loop does not build strings.</summary>
    private static readonly string[] LeftTexts = MakeLeftTexts();

    private Station _station = null!;
    private Functions _functions = null!;
    private SceneObject _bar = null!;
    private SceneObject _fill = null!;
    private TextLabel _label = null!;

    public override void Start()
    {
        _functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        _station = GameObject.Parent!.GetComponent<Station>()!;
        _bar = GameObject.Require("Bar");
        _fill = _bar.Require("Fill");
        _label = GameObject.Require("State").GetComponent<TextLabel>()!;
        Update();
    }

    public override void Update()
    {
        var playing = _functions.GameMode == GameModes.Playing || _functions.GameMode == GameModes.Paused;
        var done = playing ? _station.WorkDone : -1f;
        SetActive(_bar, done >= 0f);
        if (done >= 0f)
        {
            _fill.LocalScale = new Vector3(MathF.Max(done, 0.001f), 1f, 1f);
        }
        _label.Text = done < 0f && playing ? StateText(_station.HasItemWaiting, _station.ItemsWaiting) : string.Empty;
    }

    /// <summary>What the label says about a station that is not working.</summary>
    public static string StateText(bool itemWaiting, int itemsWaiting) =>
        !itemWaiting ? string.Empty : itemsWaiting > 0 ? LeftTexts[Math.Min(itemsWaiting, LeftTexts.Length - 1)] : ReadyText;

    private static void SetActive(SceneObject o, bool active)
    {
        if (o.ActiveSelf != active)
        {
            o.SetActive(active);
        }
    }

    private static string[] MakeLeftTexts()
    {
        var texts = new string[9];
        for (var n = 0; n < texts.Length; n++)
        {
            texts[n] = n.ToString(CultureInfo.InvariantCulture) + " left";
        }
        return texts;
    }
}
