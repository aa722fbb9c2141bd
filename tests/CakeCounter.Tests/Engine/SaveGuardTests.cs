/*
 * Plays one or two games over the same preferences file in a temporary folder and disturbs the
 * lock file or the data between saves. Each test loads a storage before saving, makes the
 * disturbance, then judges the next save by its return value, by the wallet read back from disk
 * and by the lines reported. The storage goes on using the callback passed to Load, so lines
 * raised by later calls land in the same list.
 */
using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Engine;

/// <summary>The lock and the file are checked before each save, so a slipped lock never lets one game write over another's progress.</summary>
public sealed class SaveGuardTests() : TempFolderTests("cake-guard-")
{
    private string PrefsPath => In("prefs.json");

    private static PreferencesData Wallet(int wallet) =>
        new(new Dictionary<string, int> { [PrefKeys.Wallet] = wallet }, new Dictionary<string, string>());

    private int WalletInFile() => PreferencesJson.Parse(File.ReadAllBytes(PrefsPath)).Ints[PrefKeys.Wallet];

    [Theory]
    [InlineData("deleted", true)]
    [InlineData("deleted", false)]
    [InlineData("replaced", true)]
    [InlineData("replaced", false)]
    public void A_lock_file_taken_from_under_a_game_stops_its_saves_and_the_other_games_progress_stays(string how, bool otherStillRuns)
    {
        var lines = new List<string>();
        using var firstLock = PreferencesFileLock.Take(PrefsPath);
        var first = new FilePreferencesStorage(PrefsPath, firstLock);
        first.Load(lines.Add);
        Assert.True(first.Save(Wallet(40)));

        var lockPath = PreferencesFileLock.LockPathFor(PrefsPath);
        if (how == "deleted")
        {
            File.Delete(lockPath);
        }
        else
        {
            // The move swaps another file in under the same path, so the path still exists but no
            // longer leads to the file the first game locked.
            File.WriteAllText(lockPath + ".new", "");
            File.Move(lockPath + ".new", lockPath, overwrite: true);
        }
        // A second game comes in before the first looks, plays and saves.
        var secondLock = PreferencesFileLock.Take(PrefsPath);
        Assert.Equal(PreferencesFileLock.Outcome.Taken, secondLock.State);
        var second = new FilePreferencesStorage(PrefsPath, secondLock);
        second.Load(_ => { });
        Assert.True(second.Save(Wallet(300)));
        if (!otherStillRuns)
        {
            // With this lock released nobody holds the path, so what stops the first game is the
            // wallet of 300 it did not write; the expected message differs accordingly.
            secondLock.Dispose();
        }

        Assert.False(first.Save(Wallet(41)));
        // Refused again, but without a second line, as Assert.Single below demands.
        Assert.False(first.Save(Wallet(42)));

        Assert.Equal(300, WalletInFile());
        var said = Assert.Single(lines);
        Assert.Contains(otherStillRuns ? "another Cake Counter game took" : "was changed by another program", said, StringComparison.Ordinal);
        Assert.Contains("stops saving", said, StringComparison.Ordinal);
        Assert.StartsWith("Progress is kept in memory only: ", first.Notice, StringComparison.Ordinal);
        // Already disposed above when the second game had left, so Dispose must bear a repeated
        // call.
        secondLock.Dispose();
    }

    [Fact]
    public void A_lock_file_deleted_under_a_game_is_taken_again_before_the_next_game_comes_and_saving_goes_on()
    {
        var lines = new List<string>();
        using var held = PreferencesFileLock.Take(PrefsPath);
        var storage = new FilePreferencesStorage(PrefsPath, held);
        storage.Load(lines.Add);
        Assert.True(storage.Save(Wallet(40)));

        File.Delete(PreferencesFileLock.LockPathFor(PrefsPath));
        // Nobody else has come yet, so the lock can be retaken here, and the late game then finds
        // it in use.
        Assert.True(storage.KeepHold());

        using (var late = PreferencesFileLock.Take(PrefsPath))
        {
            Assert.Equal(PreferencesFileLock.Outcome.InUse, late.State);
        }
        Assert.True(storage.Save(Wallet(41)));
        Assert.Equal(41, WalletInFile());
        Assert.Contains("this game holds it again", Assert.Single(lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_written_by_another_program_while_the_game_runs_is_never_written_over()
    {
        var lines = new List<string>();
        // No lock is passed, so only the check on the file itself can refuse the save.
        var storage = new FilePreferencesStorage(PrefsPath);
        storage.Load(lines.Add);
        File.WriteAllText(PrefsPath, "{\"ints\":{\"Wallet\":77}}");

        Assert.False(storage.Save(Wallet(5)));
        Assert.Equal(77, WalletInFile());
        Assert.Contains("changed by another program", Assert.Single(lines), StringComparison.Ordinal);
    }
}
