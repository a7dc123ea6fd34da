/*
 * Drives the garage, the driver picker, the settings panel and the device checks on a headless
 * host, and asserts on the stored preferences as well as on the widgets. The garage and settings
 * tests go through small helpers that build a MenuRig, seed the store before the menu starts and
 * then open the panel with SetGameState. The device tests and the taxi test skip the menu and add
 * the component or vehicle straight to a host. PrefsManager, Store, Quality and
 * VehicleKit.ControlMode are static, so seeding has to come after the host is created and before
 * the code that reads it starts.
 */
using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.UI;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;
using Roadbound.Game.Menu;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Tests.Menu;

public class VehicleShopTests
{
    /// <summary>
    /// Coins and unlocks are written in the rig's beforeStart callback, which runs once the host
    /// exists but before the menu is built, so the shop starts with them in place. State 6 then
    /// opens the Garage panel.
    /// </summary>
    static MenuRig Garage(int coins, params int[] owned)
    {
        var rig = new MenuRig(() =>
        {
            PrefsManager.ChangeCoinsAmount(coins);
            foreach (var v in owned) PrefsManager.SetUnlockedVehicle(v, true);
        });
        rig.Garage.SetGameState(6);
        return rig;
    }

    /// <summary>
    /// Reads the first Label under the message object. A missing object or label makes the test
    /// fail with an exception instead of returning an empty text.
    /// </summary>
    static string Message(VehicleManager v) => v.MessageShow!.GetComponentInChildren<Label>()!.Text;

    /// <summary>
    /// The boundary is the exact price: spare 0 buys and leaves 0 coins, spare -1 is refused and
    /// leaves the whole price - 1 untouched.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void BuyingNeedsAtLeastThePrice(int spare, bool bought)
    {
        int price = VehicleCatalog.All[2].Price;
        var rig = Garage(price + spare);
        var shop = rig.Parts.Vehicles;
        // With nothing else selected the shop opens on vehicle 0, so two steps reach vehicle 2,
        // the one whose price set the coins.
        shop.NextVehicle();
        shop.NextVehicle();
        // Press returns true in both cases: the buy button stays pressable without enough cash,
        // and the refusal shows only in the message.
        Assert.True(rig.Parts.BuyButton.Press());
        Assert.Equal(bought, PrefsManager.GetUnlockedVehicle(2));
        Assert.Equal(bought ? 0 : price - 1, PrefsManager.GetCoinsAmount());
        Assert.Equal(bought ? VehicleManager.Bought : VehicleManager.NotEnoughCash, Message(shop));
        Assert.True(shop.MessageShow!.ActiveSelf);
        // The shop's buttons and the cash read-out follow at once.
        Assert.Equal(!bought, shop.BuyButton!.ActiveSelf);
        Assert.Equal(bought, shop.PlayButton!.ActiveSelf);
        // Buying also selects the vehicle. After a refusal the stored selection is still 0,
        // although vehicle 2 is the one on show.
        Assert.Equal(bought ? 2 : 0, PrefsManager.GetSelectedVehicle());
        Assert.Equal(PrefsManager.GetCoinsAmount().ToString(), rig.Garage.Cash[0].Text);
        // The message hides itself: 5.1 seconds are 255 frames at 50 a second, and it must be gone
        // by then.
        rig.Wait(5.1f);
        Assert.False(shop.MessageShow.ActiveSelf);
    }

    [Fact]
    public void BrowsingShowsOneVehicleAtATimeAndWrapsBothWays()
    {
        var rig = Garage(0);
        var shop = rig.Parts.Vehicles;
        // Going back from index 0 lands on the last vehicle. The index is zero-based and the
        // counter text one-based, so index n - 1 reads "n/n".
        int n = VehicleCatalog.All.Count;
        shop.PreviousVehicle();
        Assert.Equal(n - 1, shop.VehicleIndexValue);
        Assert.Equal($"{n}/{n}", shop.VehicleCount!.Text);
        Assert.Equal(VehicleCatalog.All[n - 1].Price.ToString(), shop.vehiclePrice!.Text);
        rig.Host.Step();
        // The predicate dereferences the slots it visits, so the check needs filled slots as well
        // as exactly one active vehicle.
        Assert.Single(shop.instantiatedVehicles, v => v!.ActiveSelf);
        Assert.True(shop.instantiatedVehicles[n - 1]!.ActiveSelf);
        shop.NextVehicle();
        Assert.Equal(0, shop.VehicleIndexValue);
        // The literal 7 pins the catalog's size, unlike n above, so a change in the number of
        // vehicles has to be made here too.
        Assert.Equal("1/7", shop.VehicleCount.Text);
    }

    [Fact]
    public void ALockedVehicleOnShowIsNotTheStoredSelection()
    {
        var rig = Garage(0, 3);
        var shop = rig.Parts.Vehicles;
        // The three steps pass the locked vehicles 1 and 2 and stop on 3, which is owned and
        // therefore stored as the selection. The fourth step below shows a locked one and must
        // leave that 3 alone.
        for (int i = 0; i < 3; i++) shop.NextVehicle();
        Assert.Equal(3, PrefsManager.GetSelectedVehicle());
        shop.NextVehicle();
        Assert.Equal(4, shop.VehicleIndexValue);
        Assert.Equal(3, PrefsManager.GetSelectedVehicle());
        Assert.True(shop.Lock!.ActiveSelf);
        Assert.True(shop.BuyButton!.ActiveSelf);
        Assert.False(shop.PlayButton!.ActiveSelf);
        // The next start shows the vehicle the player owns, not the one last looked at.
        rig.Open();
        // Open builds a new menu and replaces Parts, so the shop is fetched again; the local
        // variable still refers to the earlier one.
        Assert.Equal(3, rig.Parts.Vehicles.VehicleIndexValue);
    }

    [Fact]
    public void DriversWrapAndTheShownDriverIsStored()
    {
        // Drivers need no purchase here: each step stores the driver on show at once, and stepping
        // back from 0 wraps to n - 1.
        var rig = new MenuRig();
        var drivers = rig.Parts.Drivers;
        int n = DriverRoster.All.Count;
        Assert.Equal(0, drivers.VehicleIndexValue);
        drivers.PreviousVehicle();
        Assert.Equal(n - 1, PrefsManager.GetSelectedCharacter());
        Assert.Equal(DriverRoster.All[n - 1].Name, drivers.nameText!.Text);
        drivers.NextVehicle();
        Assert.Equal(0, PrefsManager.GetSelectedCharacter());
        // One more step moves to driver 1, so the reopened menu has to read the store to show it;
        // a plain default of 0 would not pass.
        drivers.NextVehicle();
        rig.Open();
        Assert.Equal(1, rig.Parts.Drivers.VehicleIndexValue);
    }

    [Fact]
    public void TheStoredDriverSitsInTheTaxi()
    {
        var host = HeadlessHost.Create();
        // The choice is stored before the cab is spawned, and the three frames after it let the
        // driver be set up from that value.
        PrefsManager.SetSelectedCharacter(2);
        var car = VehicleKit.Spawn(new Template("cab", () => TaxiVehicles.Build(VehicleCatalog.All[0])), Vector3.Zero, Quaternion.Identity);
        host.Step(3);
        var seat = car.Transform.Find("DriverSeat/Driver")!;
        Assert.True(seat.Object.ActiveInHierarchy);
        // Each driver in the roster has a child model under the seat, found by name, and only the
        // one at the stored index 2 may be active.
        for (int i = 0; i < DriverRoster.All.Count; i++)
            Assert.Equal(i == 2, seat.FindChild(DriverRoster.All[i].Name)!.Object.ActiveSelf);
        var anim = seat.Object.GetComponent<Animator>()!;
        // The animator has to hold the rig of the chosen model, otherwise the seated pose would
        // move a hidden driver.
        Assert.Same(seat.FindChild(DriverRoster.All[2].Name)!.Object.GetComponent<HumanoidRig>(), anim.Rig);
        Assert.Equal("Seated", anim.CurrentState);
    }
}

public class SettingsTests
{
    /// <summary>
    /// The optional callback seeds the store before the menu starts. State 7 opens Settings, and
    /// the one frame after it lets the panel run before a test reads its widgets.
    /// </summary>
    static MenuRig Settings(Action? before = null)
    {
        var rig = new MenuRig(before);
        rig.Garage.SetGameState(7);
        rig.Host.Step();
        return rig;
    }

    [Fact]
    public void AFreshStoreShowsFullVolumesAndTheTouchButtons()
    {
        // Nothing is seeded, so these are the defaults: both volumes at 1 and control choice 0,
        // whose image alone of the first two has the Selected sprite.
        var rig = Settings();
        var s = rig.Parts.Settings;
        Assert.Equal(1f, s.soundSlider!.Value);
        Assert.Equal(1f, s.musicSlider!.Value);
        Assert.Same(s.Selected, s.selectedControlsImage[0].Sprite);
        Assert.Same(s.Unselected, s.selectedControlsImage[1].Sprite);
    }

    [Fact]
    public void VolumesAreStoredAppliedAndShownAtTheNextStart()
    {
        var rig = Settings();
        var s = rig.Parts.Settings;
        // Assigning Value is all the test does; the slider's own change handling has to store the
        // volume and pass it to the audio manager. The comparisons use four decimals because the
        // values are floats.
        s.soundSlider!.Value = 0.3f;
        s.musicSlider!.Value = 0.6f;
        Assert.Equal(0.3f, PrefsManager.GetSoundVolume(), 4);
        Assert.Equal(0.6f, PrefsManager.GetMusicVolume(), 4);
        var audio = Audio.AudioManager.Instance!;
        Assert.All(audio.soundSources, a => Assert.Equal(0.3f, a.Volume, 4));
        Assert.Equal(0.6f, audio.musicSource!.Volume, 4);
        rig.Open();
        rig.Garage.SetGameState(7);
        rig.Host.Step();
        // The panel and the audio manager are both read afresh, since Open has rebuilt the menu
        // and these values must come from the store.
        Assert.Equal(0.3f, rig.Parts.Settings.soundSlider!.Value, 4);
        Assert.Equal(0.6f, Audio.AudioManager.Instance!.musicSource!.Volume, 4);
    }

    /// <summary>
    /// The three levels form a ring: up from 2 gives 0 and down from 0 gives 2. A step changes the
    /// stored level, the active preset and the text together.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0, "LOW")]
    [InlineData(0, false, 2, "HIGH")]
    [InlineData(0, true, 1, "MEDIUM")]
    [InlineData(1, false, 0, "LOW")]
    public void QualityStepsWrapAndApply(int stored, bool up, int expected, string shown)
    {
        var rig = Settings(() => PrefsManager.SetGraphics(stored));
        var s = rig.Parts.Settings;
        if (up) s.OnQualitySettingsIncrease();
        else s.OnQualitySettingsDecrease();
        Assert.Equal(expected, PrefsManager.GetGraphics());
        Assert.Equal(expected, Quality.Level);
        Assert.Equal(shown, s.QualitySettingsText!.Text);
    }

    /// <summary>
    /// Choices 0, 1 and 2 each have a control mode. Choice 5 has none: it is still stored, but the
    /// mode stays as it was and no image is marked, which -1 expresses because no loop index equals
    /// it.
    /// </summary>
    [Theory]
    [InlineData(1, ControlMode.SteeringWheel, 1)]
    [InlineData(2, ControlMode.Tilt, 2)]
    [InlineData(0, ControlMode.TouchButtons, 0)]
    [InlineData(5, ControlMode.SteeringWheel, -1)]
    public void ChoosingControlsStoresAndSwitchesTheKit(int choice, ControlMode mode, int marked)
    {
        var rig = Settings();
        var s = rig.Parts.Settings;
        // Sets a known mode first, so that the case with choice 5 can show that the mode was left
        // alone.
        VehicleKit.ControlMode = ControlMode.SteeringWheel;
        s.ChangeSelectedControls(choice);
        Assert.Equal(choice, PrefsManager.GetControls());
        Assert.Equal(mode, VehicleKit.ControlMode);
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(i == marked ? s.Selected : s.Unselected, s.selectedControlsImage[i].Sprite);
            // The colour marks the choice as well as the sprite: the chosen image has a blue part
            // below 0.5 and the others do not.
            Assert.Equal(i == marked, s.controlImagesColor[i].Color.B < 0.5f);
        }
    }
}

public class DeviceTests
{
    /// <summary>
    /// The upper bounds 2100, 3100 and 4500 are inclusive, so one megabyte more moves to the next
    /// class. The class numbers do not rise with memory: the largest devices get class 0 with level
    /// 2, and classes 2 and 3 share level 1.
    /// </summary>
    [Theory]
    [InlineData(1024, 1, 0)]
    [InlineData(2100, 1, 0)]
    [InlineData(2101, 2, 1)]
    [InlineData(3100, 2, 1)]
    [InlineData(3101, 3, 1)]
    [InlineData(4500, 3, 1)]
    [InlineData(4501, 0, 2)]
    [InlineData(32000, 0, 2)]
    public void MemorySetsTheClassAndLevel(int mb, int deviceClass, int level) =>
        Assert.Equal((deviceClass, level), Game.Settings.DeviceChecker.Classify(mb));

    /// <summary>
    /// A flag outweighs the memory size. By memory alone 16000 gives (0, 2), yet the low-end flag
    /// makes it (1, 0); 3500 drops from class 3 to 2, and 8000 from (0, 2) to (3, 1).
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 16000, 1, 0)]
    [InlineData(false, true, false, 3500, 2, 1)]
    [InlineData(false, false, true, 8000, 3, 1)]
    public void OverrideFlagsClassifyTheDeviceLower(bool lowEnd, bool gb1, bool gb2, int mb, int deviceClass, int level) =>
        Assert.Equal((deviceClass, level), Game.Settings.DeviceChecker.Classify(mb, lowEnd, gb1, gb2));

    /// <summary>
    /// Null means that no level is stored, which differs from a stored 0: with 16000 MB the first
    /// yields level 2, while the second stays at 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1800, 0)]
    [InlineData(null, 16000, 2)]
    [InlineData(2, 1800, 2)]
    [InlineData(0, 16000, 0)]
    public void TheCheckSetsTheLevelOnlyWhileNoneIsStored(int? stored, int mb, int expected)
    {
        var host = HeadlessHost.Create();
        // The memory size and the stored level must be in place before the component is added,
        // because its check works from them.
        Engine.Device.Device.MemoryOverrideMB = mb;
        if (stored is int s) PrefsManager.SetGraphics(s);
        new SceneObject("Check").AddComponent<Game.Settings.DeviceChecker>();
        host.Step();
        Assert.Equal(expected, PrefsManager.GetGraphics());
        // The device class is stored even when the player's own graphics level is kept.
        Assert.Equal(Game.Settings.DeviceChecker.Classify(mb).DeviceQuality, Store.GetInt(StoreKeys.DeviceQuality));
        // A stored choice is also the preset in force, not only left alone.
        Assert.Equal(expected, Quality.Level);
    }

    /// <summary>
    /// A stored level outside 0 to 2, here 7, gets the longest far clip and the preset of level 2.
    /// </summary>
    [Theory]
    [InlineData(0, 250f, 0)]
    [InlineData(1, 350f, 1)]
    [InlineData(2, 700f, 2)]
    [InlineData(7, 1000f, 2)]
    public void OptimizationSetsTheFarClipAndPreset(int stored, float far, int level)
    {
        var host = HeadlessHost.Create();
        PrefsManager.SetGraphics(stored);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        // The camera is handed over in the setup callback, so the component already has it when it
        // first runs.
        cam.Object.AddComponent<Game.Settings.Optimization>(o => o._camera = cam);
        host.Step();
        Assert.Equal(far, cam.FarClip);
        Assert.Equal(level, Quality.Level);
    }
}
