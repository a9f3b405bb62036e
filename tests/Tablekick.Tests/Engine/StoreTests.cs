/*
 * Exercises SettingsStore against real files: values must survive a save and a reopen, and an
 * unreadable file must be moved away, not lost. Reopening the same path gives a second store that
 * can know the values only from disk.
 */
using Tablekick.Engine.Storage;

namespace Tablekick.Tests.Engine;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fixed name settings.json never meets
    /// another case's files.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("tablekick-store-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Writes_persist_as_one_json_object_and_read_back()
    {
        var path = Path.Combine(dir, "settings.json");
        var store = SettingsStore.Open(path, _ => { });
        store.SetInt("PlayerMoney", 300);
        store.SetInt("shopItem-2", 1);
        store.SetInt("TorunamentLevel", -5);
        store.Save();
        Assert.False(File.Exists(path + ".tmp"));
        // Counting the properties shows one per key set; the using block closes the document
        // before the file is opened again.
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)))
            Assert.Equal(3, doc.RootElement.EnumerateObject().Count());

        var again = SettingsStore.Open(path, _ => { });
        Assert.Equal(300, again.GetInt("PlayerMoney"));
        Assert.Equal(-5, again.GetInt("TorunamentLevel"));
        Assert.Equal(7, again.GetInt("absent", 7));
        again.DeleteKey("shopItem-2");
        Assert.False(again.HasKey("shopItem-2"));
        again.DeleteAll();
        Assert.False(again.HasKey("PlayerMoney"));
    }

    /// <summary>
    /// The second and third cases are valid JSON whose root is not an object; the other two do not
    /// parse.
    /// </summary>
    [Theory]
    [InlineData("{\"PlayerMoney\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("\"PlayerMoney\"")]
    [InlineData("PlayerMoney=5")]
    public void A_file_that_is_not_a_json_object_is_set_aside_with_one_line_and_the_store_starts_empty(string content)
    {
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, content);
        var lines = new List<string>();
        var store = SettingsStore.Open(path, lines.Add);
        Assert.False(store.HasKey("PlayerMoney"));
        Assert.Single(lines);
        // Nothing has been saved yet, so it is Open itself that moves the file.
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("PlayerMoney", 5);
        store.Save();
        Assert.Equal(5, SettingsStore.Open(path, lines.Add).GetInt("PlayerMoney"));
    }
}
