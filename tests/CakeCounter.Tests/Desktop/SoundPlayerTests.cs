using CakeCounter.Desktop.Audio;
using CakeCounter.Engine.Hosting;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;
using CakeCounter.Game.Shop;
using static CakeCounter.Testing.SoundMeter;

namespace CakeCounter.Tests.Desktop;

/// <summary>Every clip made once for the player tests.</summary>
public sealed class ReadyLibrary
{
    public ReadyLibrary()
    {
        Library = new SoundLibrary();
        Library.WaitUntilReady();
    }

    internal SoundLibrary Library { get; }
}

/// <summary>The game played headless through the sound player, listening to what it mixes frame by frame.</summary>
public class SoundPlayerTests(ReadyLibrary ready) : IClassFixture<ReadyLibrary>
{
    private const int Rate = Synth.SampleRate;

    [Theory]
    [InlineData("pause")]
    [InlineData("music off")]
    public void In_the_shop_the_music_fades_out_and_back_in_without_a_click(string change)
    {
        var shop = new ListeningShop(ready.Library);
        shop.Listen(1f);
        var start = shop.Heard.Count;
        Action @out = change == "pause" ? shop.F.PauseGame : shop.F.PlayMutePlayBgSound;
        Action back = change == "pause" ? shop.F.ResumeGame : shop.F.PlayMutePlayBgSound;

        @out();
        var outAt = shop.Heard.Count;
        shop.Listen(0.3f);
        back();
        var backAt = shop.Heard.Count;
        shop.Listen(0.3f);

        var heard = shop.Heard.ToArray();
        var lastSound = Array.FindLastIndex(heard, backAt - 1, backAt - outAt, v => v != 0);
        Assert.InRange((lastSound - outAt) * 1000f / Rate, 30f, 80f);
        Assert.True(Peak(heard.AsSpan(backAt, Rate / 100)) > 0, "the music is not back within 10 ms");
        Assert.Empty(Clicks(heard[start..], Rate, Edges.Open));
    }

    [Fact]
    public void Leaving_the_shop_fades_its_music_into_the_menu_music()
    {
        var shop = new ListeningShop(ready.Library);
        shop.Listen(1f);
        var start = shop.Heard.Count;
        shop.Host.LoadScene("LevelsScene");
        shop.Listen(0.1f);
        Assert.Equal(1, shop.Player.Mixer.Count);           // the shop's music has faded out; the menu's plays
        shop.Listen(0.5f);
        Assert.Empty(Clicks(shop.Heard.ToArray()[start..], Rate, Edges.Open));
    }

    /// <summary>A shop level with the sound player as its device; effects at nought, so only the music is heard.</summary>
    private sealed class ListeningShop
    {
        public ListeningShop(SoundLibrary library)
        {
            Host = Open.Host(prefs: p => p.SetInt(PlayerKeys.EffectsVolume, 0));
            Player = new SoundPlayer(library);
            Player.Attach(Host);
            Host.Enter(GameScenes.ShopScene, level: 1, mode: GameModes.Playing);
            Listen(0.1f);
            F = Functions.Of(Host.Scene)!;
        }

        public GameHost Host { get; }
        internal SoundPlayer Player { get; }
        public Functions F { get; }
        public List<float> Heard { get; } = new();

        /// <summary>Runs frames and mixes what each frame's length of sound holds.</summary>
        public void Listen(float seconds)
        {
            var frame = new float[Rate / 30];
            for (var i = 0; i < seconds * 30; i++)
            {
                Host.Step();
                Player.Update();
                Player.Mixer.Render(frame);
                Heard.AddRange(frame);
            }
        }
    }
}
