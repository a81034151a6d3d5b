using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class PreferencesTests : EngineTest
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ValuesSurviveASaveAndReload()
    {
        Preferences.Load(_dir);
        Preferences.SetInt("consent", 1);
        Preferences.SetFloat("volume", 0.25f);
        Preferences.SetString("name", "小明 \"quoted\"");
        Preferences.SetInt("gone", 5);
        Preferences.DeleteKey("gone");
        Preferences.Save();

        Preferences.Load(_dir);
        Assert.Equal(1, Preferences.GetInt("consent"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.Equal("小明 \"quoted\"", Preferences.GetString("name"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(7, Preferences.GetInt("missing", 7));
        Assert.Equal(0, Preferences.GetInt("volume")); // a float is not read as an int
    }

    [Fact]
    public void ChangesAreWrittenAtTheEndOfTheFrameByReplacingTheFile()
    {
        Preferences.Load(_dir);
        Preferences.SetInt("a", 1);
        Engine.Core.GameLoop.Step(0.1f);
        var path = Preferences.FilePath!;
        Assert.True(File.Exists(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Contains("\"a\"", File.ReadAllText(path));
    }

    [Theory]
    [InlineData("{ \"a\": { \"t\": \"i\", \"v\": 1 ")]
    [InlineData("[1,2,3]")]
    [InlineData("\0\0\0garbage")]
    [InlineData("{ \"a\": { \"t\": \"i\", \"v\": \"not a number\" } }")]
    public void DamagedFileIsLoggedAndReadAsEmpty(string content)
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), content);
        Preferences.Load(_dir);
        Assert.False(Preferences.HasKey("a"));
        Assert.Contains(Logged, l => l.Message.Contains("damaged"));
        Preferences.SetInt("b", 2);
        Preferences.Save();
        Preferences.Load(_dir);
        Assert.Equal(2, Preferences.GetInt("b"));
    }
}
