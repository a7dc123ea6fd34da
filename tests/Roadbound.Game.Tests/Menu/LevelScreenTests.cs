/*
 * Checks the mode button's progress count, the level details and the first-run setup without
 * building the menu. Each test creates a headless host, writes the stored progress and then runs
 * the code under test. The two components get their references in the AddComponent callback and
 * are read straight afterwards with no frame stepped, so their result must be ready when
 * AddComponent returns.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;
using Roadbound.Game.Menu;

namespace Roadbound.Game.Tests.Menu;

public class LevelScreenTests
{
    /// <summary>
    /// The highest unlocked level is the next one to play, so levels 0 to 3 unlocked count as 3
    /// cleared. With -1 the seeding loop does not run and the count is 0.
    /// </summary>
    [Theory]
    [InlineData(-1, "0/6")]
    [InlineData(3, "3/6")]
    [InlineData(5, "5/6")]
    // Past the requirement it still counts only up to one below it.
    [InlineData(12, "5/6")]
    public void TheModeButtonCountsClearedCareerLevels(int highestUnlocked, string shown)
    {
        HeadlessHost.Create();
        for (int i = 0; i <= highestUnlocked; i++) PrefsManager.SetLevelCareerUnlocked(i);
        var canvas = UIBuild.Canvas();
        var slider = UIBuild.Slider(canvas.Transform, "Progress", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 20f), 0f, 1f, 0f);
        var text = UIBuild.Text(canvas.Transform, "Count", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 30f), "");
        new SceneObject("Highway Button").AddComponent<ModeUnlockController>(c =>
        {
            c.slider = slider;
            c.text = text;
            c.IsHighWay = true;
        });
        Assert.Equal(shown, text.Text);
        // The slider was built with a maximum of 1, so the 6 must come from the component.
        Assert.Equal(6f, slider.MaxValue);
        // Taking only the first character works because the count stays between 0 and 5, a single
        // digit.
        Assert.Equal(float.Parse(shown[..1]), slider.Value);
    }

    /// <summary>
    /// Builds the part of a level button that the details are taken from: two labels on children
    /// with fixed names. The texts count from 1, while the stored selection counts from 0.
    /// </summary>
    static SceneObject LevelButton(int n)
    {
        var button = new SceneObject("Level " + n);
        new SceneObject("LevelText", button.Transform).AddComponent<Label>(l => l.Text = "LEVEL " + n);
        new SceneObject("LevelDescription", button.Transform).AddComponent<Label>(l => l.Text = "Ride number " + n);
        return button;
    }

    /// <summary>
    /// Selection 1 picks the second button, and 40 is past the three buttons and falls back to the
    /// last. With neither flag set the labels keep their old texts.
    /// </summary>
    [Theory]
    [InlineData("career", 1, "LEVEL 2", "Ride number 2")]
    [InlineData("career", 40, "LEVEL 3", "Ride number 3")]
    [InlineData("delivery", 0, "LEVEL 1", "Ride number 1")]
    [InlineData("none", 1, "old", "old text")]
    public void TheDetailsShowTheSelectedLevelsButtonTexts(string mode, int selected, string number, string description)
    {
        HeadlessHost.Create();
        PrefsManager.SetSelectedCareerLevel(selected);
        PrefsManager.SetSelectedDeliveryLevel(selected);
        var buttons = new[] { LevelButton(1), LevelButton(2), LevelButton(3) };
        var no = new SceneObject("No").AddComponent<Label>(l => l.Text = "old");
        var text = new SceneObject("Text").AddComponent<Label>(l => l.Text = "old text");
        new SceneObject("Details").AddComponent<LevelDescription>(d =>
        {
            d.levelCareers = buttons;
            d.LevelCargoDelivery = buttons;
            d.levelNo = no;
            d.levelDescription = text;
            d.isCareer = mode == "career";
            d.isDelivery = mode == "delivery";
        });
        Assert.Equal(number, no.Text);
        Assert.Equal(description, text.Text);
    }

    /// <summary>
    /// A value that is already stored survives the setup, here career level 7, while missing ones
    /// are filled in. The return value tells whether this call did the work.
    /// </summary>
    [Fact]
    public void FirstRunFillsOnlyWhatIsMissingAndOnlyOnce()
    {
        HeadlessHost.Create();
        PrefsManager.SetSelectedCareerLevel(7);
        Assert.True(FirstRun.EnsureInitialised());
        Assert.Equal(7, PrefsManager.GetSelectedCareerLevel());
        Assert.True(PrefsManager.GetUnlockedVehicle(0));
        Assert.Equal(1, Store.GetInt(StoreKeys.UnlockInAppMode));
        // 3 differs from the 1 that the first call wrote, so a second filling would be noticed.
        Store.SetInt(StoreKeys.UnlockInAppMode, 3);
        Assert.False(FirstRun.EnsureInitialised());
        Assert.Equal(3, Store.GetInt(StoreKeys.UnlockInAppMode));
    }
}
