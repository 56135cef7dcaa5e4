// The saved-settings store: defaults, the file round trip, recovery from bad files and interrupted saves, debounced saving.
using Ashmore.Engine;

namespace Ashmore.Tests;

/// <summary>
/// Treats each call to Open as one run of the game on the same folder: a test writes through one
/// store, saves it by Flush, Shutdown or a scene change, then opens another to see what reached the
/// disk. The test framework creates a new instance per test, so every test has a folder of its own,
/// made in the constructor and deleted in Dispose. Some tests damage the files between runs to
/// check recovery from the .bad copies, the backup and the temporary file.
/// </summary>
public sealed class KeyValueStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashmore-kv-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, KeyValueStore.FileName);

    public KeyValueStoreTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// A file still held open can make the deletion fail; that is swallowed so cleaning up does not
    /// fail a test that passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    (TestScene t, KeyValueStore store) Open()
    {
        // The world is new but the folder is shared within the test, so values in the returned
        // store can only have come from disk. A store opened earlier is not closed by this.
        var t = new TestScene();
        var store = t.World.AddSystem(KeyValueStore.InFolder(_dir));
        return (t, store);
    }

    /// <summary>
    /// Copies set aside carry a varying suffix, so they are found by pattern and counted.
    /// </summary>
    string[] BadFiles() => Directory.GetFiles(_dir, KeyValueStore.FileName + ".bad-*");

    [Fact]
    public void Absent_keys_read_their_defaults()
    {
        var s = new TestScene().World.Store;
        Assert.Equal(0, s.GetInt("Continue"));
        Assert.Equal(1, s.GetInt("Current1", 1));
        Assert.Equal(-3, s.GetInt("Current1", -3));
        Assert.Equal(1f, s.GetFloat("MusicVolume", 1f));
        Assert.Equal(0.25f, s.GetFloat("Sensitivity", 0.25f));
        Assert.Equal("", s.GetString("CurrentLanguage"));
    }

    [Fact]
    public void A_value_read_as_another_type_gives_the_default_and_is_logged_once()
    {
        var t = new TestScene();
        var s = t.World.Store;
        // Each key is stored as one type and read as another. No conversion is tried, even where
        // it would be exact: 2f read as an int gives 0, not 2.
        s.SetString("Current1", "three");
        s.SetFloat("OnceActive", 2f);
        s.SetInt("CurrentLanguage", 5);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1, s.GetInt("Current1", 1));
            Assert.Equal(0, s.GetInt("OnceActive"));
            Assert.Equal("", s.GetString("CurrentLanguage"));
        }
        // Three passes over three keys make nine bad reads but only three lines, one for each key.
        Assert.Equal(3, t.Log.Lines.Count(l => l.Text.StartsWith("Saved value '", StringComparison.Ordinal)));
        // A later write of the right type takes over.
        s.SetInt("Current1", 3);
        Assert.Equal(3, s.GetInt("Current1", 1));
    }

    [Fact]
    public void Values_round_trip_through_the_file()
    {
        var (t, s) = Open();
        s.SetInt("Current1", 4);
        s.SetInt("Continue", -7);
        // The largest int would change if it passed through a float on the way. NaN has no JSON
        // number form, and the quoted string mixes escapes, a line break and a character outside
        // the basic plane.
        s.SetInt("Big", int.MaxValue);
        s.SetFloat("MusicVolume", 0.1f);
        s.SetFloat("Sensitivity", 1e-7f);
        s.SetFloat("Odd", float.NaN);
        s.SetString("CurrentLanguage", "Russian");
        s.SetString("Quote", "\"Ш\" \n\\ 🧟");
        // Shutdown writes the pending values; without it the next Open could find no file.
        t.World.Shutdown();

        var (t2, r) = Open();
        Assert.Equal(4, r.GetInt("Current1", 1));
        Assert.Equal(-7, r.GetInt("Continue"));
        Assert.Equal(int.MaxValue, r.GetInt("Big"));
        // Compared without tolerance, and with a default of 1, so neither a rounded nor a lost
        // value can pass.
        Assert.Equal(0.1f, r.GetFloat("MusicVolume", 1));
        Assert.Equal(1e-7f, r.GetFloat("Sensitivity", 1));
        Assert.True(float.IsNaN(r.GetFloat("Odd", 1)));
        Assert.Equal("Russian", r.GetString("CurrentLanguage"));
        Assert.Equal("\"Ш\" \n\\ 🧟", r.GetString("Quote"));
        Assert.Empty(BadFiles());
        Assert.DoesNotContain(t2.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Pairs of a label for the test report and the file's text. The last two are balanced
    /// brackets, but their root is an array, so a file must hold an object to be accepted.
    /// </summary>
    public static TheoryData<string, string> BadContents => new()
    {
        { "empty", "" },
        { "blank", "  \n " },
        { "truncated", "{\n  \"ints\": {\n    \"Current1\": 3,\n    \"Conti" },
        { "garbage", "\u0001\u0002PK\u0003 not json at all" },
        { "not an object", "[1, 2, 3]" },
        { "deep", new string('[', 100) + new string(']', 100) },
    };

    [Theory]
    [MemberData(nameof(BadContents))]
    public void An_unreadable_file_is_kept_aside_logged_once_and_defaults_apply(string _, string content)
    {
        // Written before Open, so the store meets the damaged text on its first read.
        File.WriteAllText(FilePath, content);
        var (t, s) = Open();
        Assert.Equal(1, s.GetInt("Current1", 1));
        Assert.Equal("", s.GetString("CurrentLanguage"));
        var kept = Assert.Single(BadFiles());
        // The text set aside must be unchanged, so that a player's settings can still be looked at
        // by hand.
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Single(t.Log.Lines, l => l.Text.Contains("unreadable", StringComparison.Ordinal));
        t.AssertNoExceptions();

        // The next save writes a good file that a new run reads.
        s.SetInt("Current1", 2);
        t.World.Shutdown();
        Assert.Equal(2, Open().store.GetInt("Current1", 1));
    }

    [Fact]
    public void A_wrong_typed_value_uses_its_default_while_the_good_ones_are_kept()
    {
        // Four values are wrong: text and 2.5 among the ints, true among the floats and a number
        // among the strings. Continue and MusicVolume are good and must survive, and one log line
        // covers all four.
        const string content = """{ "ints": { "Current1": "three", "Continue": 4, "OnceActive": 2.5 }, "floats": { "MusicVolume": 0.5, "SFXVolume": true }, "strings": { "CurrentLanguage": 7 } }""";
        File.WriteAllText(FilePath, content);
        var (t, s) = Open();
        Assert.Equal(1, s.GetInt("Current1", 1));
        Assert.Equal(4, s.GetInt("Continue"));
        Assert.Equal(1, s.GetInt("OnceActive", 1));
        Assert.Equal(0.5f, s.GetFloat("MusicVolume", 1));
        Assert.Equal(1f, s.GetFloat("SFXVolume", 1));
        Assert.Equal("", s.GetString("CurrentLanguage"));
        // The whole file is set aside even though part of it was usable, because writing back the
        // cleaned values replaces it.
        Assert.Equal(content, File.ReadAllText(Assert.Single(BadFiles())));
        Assert.Single(t.Log.Lines, l => l.Text.Contains("wrong type", StringComparison.Ordinal));
        Assert.True(s.HasUnsavedChanges, "the cleaned values should be written back");
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_last_good_values()
    {
        var (t, s) = Open();
        s.SetInt("Current1", 3);
        s.SetString("CurrentLanguage", "German");
        s.Flush();
        s.SetInt("Current1", 5);
        // The hook runs after the temporary file is written and before it replaces the real one,
        // so throwing here stops the save at its halfway point.
        s.File!.BeforeReplace = () => throw new IOException("power cut");
        // The failure does not escape Flush, and the store keeps its changes marked as unsaved.
        s.Flush();
        Assert.True(File.Exists(FilePath + ".tmp"), "the half-done save left its temporary file");
        Assert.True(s.HasUnsavedChanges);

        var (t2, r) = Open();
        // Reads 3, not 5: the leftover temporary file is not taken as the newer save.
        Assert.Equal(3, r.GetInt("Current1", 1));
        Assert.Equal("German", r.GetString("CurrentLanguage"));
        Assert.False(File.Exists(FilePath + ".tmp"), "the leftover temporary file is cleared away");
        Assert.Empty(BadFiles());
    }

    [Fact]
    public void A_lost_or_broken_file_is_restored_from_the_backup()
    {
        var (t, s) = Open();
        s.SetInt("Current1", 2);
        s.Flush();
        s.SetInt("Current1", 3);
        s.Flush(); // the backup now holds 2, the file 3
        // Cuts the main file off in mid-key, leaving the backup as the only readable copy.
        File.WriteAllText(FilePath, "{\"ints\": {\"Curr");

        var (t2, r) = Open();
        // Recovery goes back one save, so 2 returns and the 3 is lost.
        Assert.Equal(2, r.GetInt("Current1", 1));
        Assert.Contains(t2.Log.Lines, l => l.Text.StartsWith("Saved settings restored from backup", StringComparison.Ordinal));
        Assert.Single(BadFiles());

        // A missing file must lead to the backup just as a broken one does.
        File.Delete(FilePath);
        Assert.Equal(2, Open().store.GetInt("Current1", 1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Saves_are_debounced_and_unchanged_writes_cost_nothing(bool background)
    {
        var (t, s) = Open();
        s.BackgroundSaves = background;
        // Every frame for three seconds, as the sensitivity slider does, with a changing value.
        for (int i = 0; i < 180; i++)
        {
            // Each frame writes a new value, ending at 179 × 0.01 = 1.79, the figure looked for on
            // disk later.
            s.SetFloat("Sensitivity", i * 0.01f);
            t.Step();
        }
        // Waits for a background write before the count is read, which would otherwise depend on
        // timing. The upper limit of 4 against 180 changes is what proves the delay works.
        s.WaitForPendingSave();
        // In the background a save still on its way when the next one falls due lets that one wait.
        Assert.InRange(s.SaveCount, background ? 1 : 2, 4);
        // The last change reaches the disk within the interval, with no further writes.
        t.StepSeconds(1.5f);
        s.WaitForPendingSave();
        Assert.Equal(1.79f, Open().store.GetFloat("Sensitivity", 0), 4);

        // The same value every frame writes nothing.
        int saves = s.SaveCount;
        for (int i = 0; i < 180; i++)
        {
            s.SetFloat("Sensitivity", 1.79f);
            // The first pass stores the default under a new key; from then on the same value is
            // written back, which must not count as a change.
            s.SetFloat("DeficultyValue", s.GetFloat("DeficultyValue", 0.5f));
            t.Step();
        }
        s.WaitForPendingSave();
        // The difficulty key was new once, so at most one more save.
        Assert.InRange(s.SaveCount - saves, 0, 1);
        Assert.False(s.HasUnsavedChanges);
    }

    [Fact]
    public void A_scene_change_and_shutdown_save_at_once()
    {
        var (t, s) = Open();
        s.SetInt("Continue", 2);
        t.Step();
        s.SetInt("Continue", 3);
        // Clearing the scene comes straight after the change with no step between, so the 3 can be
        // on disk only if it was saved at once and not after the usual delay.
        t.World.ClearObjects();
        Assert.Equal(3, Open().store.GetInt("Continue"));
        s.SetInt("Continue", 4);
        t.World.Shutdown();
        Assert.Equal(4, Open().store.GetInt("Continue"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        // A plain file takes the place of the parent folder, so creating "sub" beneath it must
        // fail.
        string blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var t = new TestScene();
        var s = t.World.AddSystem(KeyValueStore.InFolder(Path.Combine(blocker, "sub")));
        s.SetInt("Current1", 2);
        // Three seconds leave time for timed saves, and Flush adds another attempt, yet the
        // failure may be logged just once.
        t.StepSeconds(3);
        s.WaitForPendingSave();
        s.Flush();
        // The value lives on in memory although no save succeeded.
        Assert.Equal(2, s.GetInt("Current1", 1));
        Assert.Single(t.Log.Lines, l => l.Text.StartsWith("Could not save settings", StringComparison.Ordinal));
        t.AssertNoExceptions();
    }
}
