/*
 * Checks what SettingsStore.Open makes of the bytes it finds, without starting the program. Most
 * tests write a file, open the store with a list that collects its log lines, and compare values,
 * lines and the files left in the folder. Three outcomes are told apart: a bad value inside a
 * readable object costs that key, an unreadable file is replaced from the backup, and a file with
 * no backup or of the wrong kind is refused with a SettingsFileException.
 */
using Tablekick.Engine.Storage;
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Reliability;

/// <summary>How the store reads what it finds on disk: one bad value costs that key alone, never the store.</summary>
public class StoreReadingTests
{
    /// <summary>
    /// What counts is the value, not the spelling: 12000E-1 is 12000 / 10 = 1200, and
    /// 2147483647.000 still fits because its fraction is zero. Both ends of the 32-bit range are
    /// included.
    /// </summary>
    [Theory]
    [InlineData("1200", 1200)]
    [InlineData("1200.0", 1200)]
    [InlineData("1.2e3", 1200)]
    [InlineData("12000E-1", 1200)]
    [InlineData("-0.0", 0)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("2147483647.000", int.MaxValue)]
    public void A_whole_number_in_any_form_reads_as_that_integer(string json, int expected)
    {
        using var temp = new TempFolder();
        // The comma before the closing brace is deliberate: strict JSON forbids it, but the store
        // has to accept it without a log line.
        var path = temp.Write("settings.json", "{ \"PlayerWins\": 7, \"PlayerMoney\": " + json + ", }");
        var lines = new List<string>();

        var store = SettingsStore.Open(path, lines.Add);

        // The fallback -1 is none of the expected values, so a dropped key cannot pass for a
        // number that was read, not even for 0.
        Assert.Equal(expected, store.GetInt("PlayerMoney", -1));
        Assert.Equal(7, store.GetInt("PlayerWins"));
        Assert.Empty(lines);
    }

    /// <summary>
    /// The numbers fail for different reasons: 1.5 is not whole, 1e26 is far too large, 1e400 is
    /// beyond even a double, and the two long ones lie just one past the ends of the 32-bit range.
    /// A number in quotes is not converted.
    /// </summary>
    [Theory]
    [InlineData("\"1200\"")]
    [InlineData("1.5")]
    [InlineData("1e26")]
    [InlineData("1e400")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("[1200]")]
    [InlineData("{ \"coins\": 1200 }")]
    public void Any_other_value_drops_its_key_alone_with_one_line_naming_it(string json)
    {
        using var temp = new TempFolder();
        // The bad value stands between two good ones, so reading has to carry on after it as well
        // as keep what came before.
        var path = temp.Write("settings.json", "{ \"PlayerWins\": 7, \"PlayerMoney\": " + json + ", \"shopItem-3\": 1 }");
        var lines = new List<string>();

        var store = SettingsStore.Open(path, lines.Add);

        Assert.False(store.HasKey("PlayerMoney"));
        Assert.Equal(7, store.GetInt("PlayerWins"));
        Assert.Equal(1, store.GetInt("shopItem-3"));
        var line = Assert.Single(lines);
        Assert.Contains("\"PlayerMoney\"", line);
        Assert.Empty(Directory.GetFiles(temp.Path, "*.corrupt-*"));
        // Opening alone makes the backup, and it is a byte-for-byte copy: the dropped value is
        // still in it.
        Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(path + SettingsFile.BackupSuffix));
    }

    [Fact]
    public void A_value_below_a_keys_lowest_reads_as_the_lowest_with_a_line()
    {
        using var temp = new TempFolder();
        var path = temp.Write("settings.json", "{ \"PlayerMoney\": -250, \"TorunamentLevel\": -1 }");
        var lines = new List<string>();

        // Only PlayerMoney is given a lowest value, so -250 is raised to 0 while the other key
        // keeps its -1 and gets no line.
        var store = SettingsStore.Open(path, lines.Add, new StoreOptions { LowestValues = new Dictionary<string, int> { ["PlayerMoney"] = 0 } });

        Assert.Equal(0, store.GetInt("PlayerMoney", -1));
        Assert.Equal(-1, store.GetInt("TorunamentLevel"));
        Assert.Contains("\"PlayerMoney\" was -250", Assert.Single(lines));
    }

    [Theory]
    [InlineData("{ \"PlayerMoney\": 12")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_file_that_is_no_json_object_goes_on_from_the_backup_of_the_last_good_one(string damaged)
    {
        using var temp = new TempFolder();
        var path = temp.Write("settings.json", "{ \"PlayerMoney\": 4200, \"shopItem-110\": 1 }");
        SettingsStore.Open(path, _ => { }); // a good start leaves the backup
        File.WriteAllText(path, damaged);
        var lines = new List<string>();

        // Even with RefuseForeignFile set, the file is not refused: the backup beside it shows
        // that a store lived under this name. The foreign-file test below has the same option and
        // no backup.
        var store = SettingsStore.Open(path, lines.Add, new StoreOptions { RefuseForeignFile = true });

        Assert.Equal(4200, store.GetInt("PlayerMoney"));
        Assert.Equal(1, store.GetInt("shopItem-110"));
        Assert.Contains("backup", Assert.Single(lines));
        // A set-aside copy is looked for only when the damaged file had any content to keep.
        if (damaged.Length > 0) Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(temp.Path, "settings.json.corrupt-*"))));
        // The recovered values go back in place at the next save.
        store.Save();
        Assert.Equal(4200, SettingsStore.Open(path, _ => { }).GetInt("PlayerMoney"));
    }

    /// <summary>
    /// This name has no backup, so the text could be anybody's file; it must keep its content and
    /// gain no neighbour.
    /// </summary>
    [Fact]
    public void A_foreign_file_is_refused_untouched_when_nothing_shows_it_was_a_store()
    {
        using var temp = new TempFolder();
        var path = temp.Write("notes.txt", "shopping: milk, eggs\n");

        var refused = Assert.Throws<SettingsFileException>(() => SettingsStore.Open(path, _ => { }, new StoreOptions { RefuseForeignFile = true }));

        Assert.Equal(SettingsFileProblem.NotSettings, refused.Problem);
        Assert.Equal("shopping: milk, eggs\n", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void A_linked_store_is_written_through_to_its_target_and_the_link_stays()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("real"));
        var target = temp.Write(Path.Combine("real", "store.json"), "{ \"PlayerMoney\": 100 }");
        var link = temp.File("settings.json");
        File.CreateSymbolicLink(link, target);

        var store = SettingsStore.Open(link, _ => { });
        store.SetInt("PlayerMoney", 600);
        store.Save();

        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal(600, SettingsStore.Open(target, _ => { }).GetInt("PlayerMoney"));
        // The backup belongs beside the real file, so it is found whichever path the store is
        // opened by.
        Assert.True(File.Exists(target + SettingsFile.BackupSuffix));
    }

    [Fact]
    public void Links_planted_at_the_backup_and_temporary_names_are_replaced_never_followed()
    {
        using var temp = new TempFolder();
        var victim = temp.Write("victim.txt", "precious");
        var path = temp.Write("settings.json", "{ \"PlayerMoney\": 100 }");
        // The links have to be in place before Open, which writes the backup, and before Save,
        // which writes the new content. Writing through any of them would destroy the victim's
        // text.
        File.CreateSymbolicLink(path + SettingsFile.BackupSuffix, victim);
        File.CreateSymbolicLink(path + ".tmp", victim);
        File.CreateSymbolicLink(path + ".1234-abc.tmp", victim);

        var store = SettingsStore.Open(path, _ => { });
        store.SetInt("PlayerMoney", 700);
        store.Save();

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Null(new FileInfo(path + SettingsFile.BackupSuffix).LinkTarget);
        Assert.Equal(700, SettingsStore.Open(path, _ => { }).GetInt("PlayerMoney"));
    }

    /// <summary>
    /// The refusal does not depend on RefuseForeignFile, which is left unset here.
    /// </summary>
    [Fact]
    public void Something_that_is_not_a_regular_file_is_never_read_nor_set_aside()
    {
        using var temp = new TempFolder();
        var folder = temp.File("settings.json");
        Directory.CreateDirectory(folder);

        var refused = Assert.Throws<SettingsFileException>(() => SettingsStore.Open(folder, _ => { }));

        Assert.Equal(SettingsFileProblem.NotAFile, refused.Problem);
        Assert.True(Directory.Exists(folder));
        // The one entry is the folder itself: it was not renamed, and nothing was made beside it.
        Assert.Single(Directory.GetFileSystemEntries(temp.Path));
    }
}
