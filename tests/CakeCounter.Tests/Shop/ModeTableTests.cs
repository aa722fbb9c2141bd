/*
 * Checks the shop's mode switch against a table that gives, for each mode, the state every listed
 * element must end in. Rows turns the table into test cases, and the Probe of the same name in
 * Probes knows how to put its element into a state and read it back. ModeContext opens a shop for
 * each check, sets the mode and calls ResetMode. A separate test covers which stations upgrade
 * mode offers at a given game level.
 */
using System.Globalization;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests.Shop;

public class ModeTableTests
{
    /// <summary>
    /// Marks an element that a mode must not touch. It is an instruction to the test rather than a
    /// state, so no probe ever returns it.
    /// </summary>
    private const string Kept = "kept";

    /// <summary>What the mode switch leaves each element in, by mode: Playing, Paused, Upgrading, ShowResult.</summary>
    private static readonly (string Element, string Playing, string Paused, string Upgrading, string ShowResult)[] Table =
    [
        ("time scale", "1", "0", "1", "1"),
        ("bars", "shown", Kept, "hidden", "shown"),
        ("pause control", "shown", "hidden", "hidden", "hidden"),
        ("pause popup", "hidden", "shown", "hidden", "hidden"),
        ("upgrade controls", "hidden", "hidden", "shown", "hidden"),
        ("keeper", "shown", Kept, "hidden", Kept),
        ("carry stand", "shown", Kept, Kept, "hidden"),
        ("result popup", "closed", "closed", "closed", "shown"),
        ("game music", "playing", "paused", "paused", "paused"),
        ("menu music", "stopped", "stopped", "stopped", "stopped"),
        ("warning", "unmuted", "muted", "muted", "muted"),
        ("ambience", "playing", "paused", "paused", "paused"),
        ("clock and idle step", "armed", "cancelled", "cancelled", "cancelled"),
        ("goal and cash labels", "rewritten", Kept, Kept, Kept),
        ("stations", Kept, Kept, "by level", Kept),
    ];

    /// <summary>
    /// Gives one case for each element and mode, 15 * 4 = 60, so a failure names the exact cell of
    /// the table.
    /// </summary>
    public static TheoryData<string, string, string> Rows()
    {
        var rows = new TheoryData<string, string, string>();
        foreach (var (element, playing, paused, upgrading, showResult) in Table)
        {
            rows.Add("Playing", element, playing);
            rows.Add("Paused", element, paused);
            rows.Add("Upgrading", element, upgrading);
            rows.Add("ShowResult", element, showResult);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_mode_switch_leaves_each_element_as_the_table_says(string mode, string element, string expected)
    {
        var probe = Probes[element];
        if (expected == Kept)
        {
            // Kept means untouched: whatever the element showed before, it still shows.
            foreach (var state in probe.States)
            {
                // A fresh shop for each state, so that nothing left by the previous round can pass
                // for an untouched element.
                var ctx = ModeContext.Create();
                probe.Arrange(ctx, state);
                ctx.Apply(mode);
                Assert.Equal(state, probe.Read(ctx));
            }
            return;
        }
        var c = ModeContext.Create();
        // Starts from a state other than the expected one, so a switch that does nothing cannot
        // pass. For "closed" the popup is first shown; for "by level", which is not a starting
        // state, the first one listed is taken.
        probe.Arrange(c, probe.States.First(s => s != expected));
        c.Apply(mode);
        Assert.Equal(expected, probe.Read(c));
    }

    /// <summary>Of the fixture's stations, those whose entry level is 12 or below; the telephone's is 13.</summary>
    private static readonly string[] OfferedAtLevel12 = ["CakeMachine_1", "CakeMachine_3", "StylingMachine_1", "CakeStand_1", "CoffeeMachine_1"];

    /// <summary>
    /// The rows for 12 and 13 offer the same five stations and differ only in the telephone, which
    /// fixes its entry level. At 0 no upgrade is offered, and at 32 all eight are.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0], false)]
    [InlineData(12, new[] { "CakeMachine_1", "CakeMachine_3", "StylingMachine_1", "CakeStand_1", "CoffeeMachine_1" }, false)]
    [InlineData(13, new[] { "CakeMachine_1", "CakeMachine_3", "StylingMachine_1", "CakeStand_1", "CoffeeMachine_1" }, true)]
    [InlineData(32, new[] { "CakeMachine_1", "CakeMachine_3", "ColoringMachine_3", "StylingMachine_1", "StylingMachine_2", "CakeStand_1", "CoffeeMachine_1", "DonatMachine_1" }, true)]
    public void Upgrade_mode_shows_every_station_and_offers_upgrades_by_game_level(int gameLevel, string[] offered, bool telephoneShown)
    {
        // The shop opens in upgrade mode here instead of being switched into it, so this covers
        // the mode's start as well.
        var ctx = ModeContext.Create(gameLevel, GameModes.Upgrading);

        foreach (var station in ctx.Stations)
        {
            // A station above the game level still stands in the shop; only its upgrade button is
            // missing.
            Assert.True(station.ActiveSelf);
            Assert.Equal(offered.Contains(station.Name), station.Find("UpgradeBtn")!.ActiveSelf);
        }
        Assert.Equal(telephoneShown, ctx.Telephone.ActiveSelf);
        Assert.Equal(Functions.MoneyText(ctx.F.Wallet), ctx.Host.Label("Canvas/UpgradeInfo/Cash/value").Text);
    }

    /// <summary>
    /// States lists what Arrange can set up, while Read may also return words outside it, such as
    /// "mixed" or "other", which match no expectation and so fail the test.
    /// </summary>
    private sealed record Probe(string[] States, Action<ModeContext, string> Arrange, Func<ModeContext, string> Read);

    /// <summary>
    /// Treats several objects as one element. If only some of them are visible, the result is
    /// "mixed", so a mode that forgets one bar fails.
    /// </summary>
    private static Probe Visibility(params string[] paths) => new(
        ["shown", "hidden"],
        (c, s) =>
        {
            foreach (var p in paths)
            {
                c.Host.Find(p).SetActive(s == "shown");
            }
        },
        c => paths.All(p => c.Host.Find(p).ActiveSelf) ? "shown" : paths.All(p => !c.Host.Find(p).ActiveSelf) ? "hidden" : "mixed");

    private static Probe Sound(Func<ModeContext, AudioSource> source) => new(
        ["playing", "paused", "stopped"],
        (c, s) =>
        {
            var a = source(c);
            // Stopping first gives each state the same base, whatever the shop was playing. A
            // paused source is then reached by way of a playing one.
            a.Stop();
            if (s != "stopped")
            {
                a.Play();
            }
            if (s == "paused")
            {
                a.Pause();
            }
        },
        c => source(c) is var a && a.IsPlaying ? "playing" : a.IsPaused ? "paused" : "stopped");

    /// <summary>
    /// The lambdas receive the context when a test runs, so each entry works on the shop of its own
    /// case. "0.5" and the like are parsed and written with the invariant culture to match the
    /// table on any machine.
    /// </summary>
    private static readonly Dictionary<string, Probe> Probes = new()
    {
        ["time scale"] = new(["0", "1", "0.5"],
            (c, s) => c.Host.Clock.TimeScale = float.Parse(s, CultureInfo.InvariantCulture),
            c => c.Host.Clock.TimeScale.ToString(CultureInfo.InvariantCulture)),
        ["bars"] = Visibility("Canvas/InfoBar", "Canvas/TimeBar", "Canvas/GameLevel"),
        ["pause control"] = Visibility("Canvas/PauseBtn"),
        ["pause popup"] = Visibility("Canvas/PausePopup"),
        ["upgrade controls"] = Visibility("Canvas/UpgradeInfo", "Canvas/GoToPlayBtn", "Canvas/UpgradeTheShopTxt"),
        ["keeper"] = new(["shown", "hidden"], (c, s) => c.F.Player.SetActive(s == "shown"), c => c.F.Player.ActiveSelf ? "shown" : "hidden"),
        ["carry stand"] = new(["shown", "hidden"], (c, s) => c.F.CakeCarryStand.SetActive(s == "shown"), c => c.F.CakeCarryStand.ActiveSelf ? "shown" : "hidden"),
        ["result popup"] = new(["shown", "closed"],
            (c, s) =>
            {
                c.F.ShowResultPopup.SetActive(s == "shown");
                // The object and its animator status are set together, because Read looks at both.
                c.PopupAnimator.SetInteger(PopupStatus.Parameter, s == "shown" ? PopupStatus.Open : PopupStatus.Closing);
            },
            c =>
            {
                // The closing animation runs for 0.1 s of game time before the popup goes away; a pause holds it.
                c.Host.Step(4);
                var status = c.PopupAnimator.GetInteger(PopupStatus.Parameter);
                var active = c.F.ShowResultPopup.ActiveSelf;
                return active && status == PopupStatus.Open ? "shown"
                    : status == PopupStatus.Closing && (!active || c.Host.Clock.TimeScale == 0) ? "closed"
                    : "other";
            }),
        ["game music"] = Sound(c => c.F.GamePlayBgAudio),
        ["menu music"] = Sound(c => c.F.MenuBgAudio),
        ["warning"] = new(["muted", "unmuted"], (c, s) => c.F.TimeUpSoon.Mute = s == "muted", c => c.F.TimeUpSoon.Mute ? "muted" : "unmuted"),
        ["ambience"] = new(["playing", "paused"],
            (c, s) =>
            {
                c.Ambience.Play();
                if (s == "paused")
                {
                    c.Ambience.Pause();
                }
            },
            c => c.Ambience.IsPlaying ? "playing" : c.Ambience.IsPaused ? "paused" : "stopped"),
        ["clock and idle step"] = new(["armed", "cancelled"],
            (c, s) =>
            {
                // Both calls are cancelled first, because the opened shop has its own running and
                // they would blur the arranged state.
                c.F.CancelInvoke(nameof(Functions.CountDownTimer));
                c.F.CancelInvoke(nameof(Functions.BoringPlayerMove));
                if (s == "armed")
                {
                    // The delay of one second keeps either call from firing before the mode is
                    // applied and read.
                    c.F.InvokeRepeating(nameof(Functions.CountDownTimer), 1, 1);
                    c.F.InvokeRepeating(nameof(Functions.BoringPlayerMove), 1, 5);
                }
            },
            c =>
            {
                var clock = c.F.IsInvoking(nameof(Functions.CountDownTimer));
                var idle = c.F.IsInvoking(nameof(Functions.BoringPlayerMove));
                // The two calls must go together; one armed without the other reads as "mixed" and
                // fails.
                return clock && idle ? "armed" : !clock && !idle ? "cancelled" : "mixed";
            }),
        ["goal and cash labels"] = new(["stale"],
            (c, _) =>
            {
                // 57 is unlike the opening cash and "x" unlike any amount, so only labels really
                // written again can read 79, the goal of level 1, and 57.
                c.F.CurrentCash = 57;
                c.F.LevelGoal.Text = "x";
                c.F.LevelCash.Text = "x";
            },
            c => c.F.LevelGoal.Text == "79" && c.F.LevelCash.Text == "57" ? "rewritten" : c.F.LevelGoal.Text == "x" && c.F.LevelCash.Text == "x" ? "stale" : "other"),
        ["stations"] = new(["hidden"],
            (c, _) =>
            {
                foreach (var s in c.Stations)
                {
                    s.SetActive(false);
                    s.Find("UpgradeBtn")!.SetActive(false);
                }
                // The telephone is shown on purpose, the opposite of what upgrade mode leaves at
                // game level 12, so that both the stations and the telephone have to change.
                c.Telephone.SetActive(true);
            },
            c =>
            {
                if (c.Stations.All(s => !s.ActiveSelf) && c.Telephone.ActiveSelf)
                {
                    return "hidden";
                }
                // Each button must match the list in both directions: a missing offer fails just
                // as one too many does.
                var byLevel = c.Stations.All(s => s.ActiveSelf && s.Find("UpgradeBtn")!.ActiveSelf == OfferedAtLevel12.Contains(s.Name))
                    && !c.Telephone.ActiveSelf;
                return byLevel ? "by level" : "other";
            }),
    };

    /// <summary>A shop at a stored game level (playing level 1 unless told otherwise), with stations and a telephone to watch.</summary>
    private sealed class ModeContext
    {
        public required GameHost Host { get; init; }
        public required Functions F { get; init; }
        public required SceneObject[] Stations { get; init; }
        public required SceneObject Telephone { get; init; }

        public Animator PopupAnimator => F.ShowResultPopup.GetComponent<Animator>()!;
        public ParticleEffect Ambience => Host.Find("EnvironmentEffect").GetComponent<ParticleEffect>()!;

        /// <summary>
        /// The default of 12 lies one below the telephone's entry level, so "by level" includes a
        /// telephone that must be hidden.
        /// </summary>
        public static ModeContext Create(int gameLevel = 12, int? startMode = null)
        {
            var stations = new List<SceneObject>();
            SceneObject? phone = null;
            // The stations and the telephone are added in the beforeStart callback, so they are in
            // the scene when the shop starts. The callback has run by the time QuietShop returns,
            // which is why phone can be taken as set below.
            var (host, f) = Open.QuietShop(1, p => p.SetInt(PrefKeys.Level, gameLevel), mode: startMode ?? GameModes.Playing, beforeStart: (h, _) =>
            {
                var scene = h.Scene;
                // The first part is the tag and the second the key, which the tests later compare
                // with the station's Name.
                foreach (var (tag, key) in new[]
                {
                    ("CakeMachine", "CakeMachine_1"), ("CakeMachine", "CakeMachine_3"), ("ColoringMachine", "ColoringMachine_3"),
                    ("StylingMachine", "StylingMachine_1"), ("StylingMachine", "StylingMachine_2"), ("CakeStand", "CakeStand_1"),
                    ("CoffeeMachine", "CoffeeMachine_1"), ("DonatMachine", "DonatMachine_1"),
                })
                {
                    stations.Add(scene.AddStation(tag, key));
                }
                phone = scene.AddTelephone();
            });
            return new ModeContext { Host = host, F = f, Stations = [.. stations], Telephone = phone! };
        }

        public void Apply(string mode)
        {
            // Setting the mode alone changes no element; ResetMode puts it into effect, so the
            // order matters. A name not listed falls through to ShowResult.
            F.GameMode = mode switch
            {
                "Playing" => GameModes.Playing,
                "Paused" => GameModes.Paused,
                "Upgrading" => GameModes.Upgrading,
                _ => GameModes.ShowResult,
            };
            F.ResetMode();
        }
    }
}
