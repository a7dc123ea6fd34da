/*
 * Drives the character scene's GUI through scripted keys and button presses, and checks that
 * menus, cursor, character control and bag agree afterwards. Each test builds a KitRig, which
 * loads the scene and, unless told not to, presses on past the main menu. Input only takes effect
 * when the host steps, so a test taps, steps and then reads the GUI's state. Items given straight
 * to the bag bypass the GUI, which has to be reopened or told to update before its lists match.
 */
using Roadbound.Engine.Input;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.UI;
using Roadbound.Game.Character;

namespace Roadbound.Game.Tests.Kit;

public class KitMenuTests
{
    static string[] Texts<T>(IEnumerable<T> buttons, Func<T, string> text) => buttons.Select(text).ToArray();

    [Fact]
    public void The_kit_starts_in_its_main_menu_with_nothing_moving_and_play_and_escape_swap_it_with_the_game()
    {
        // Without play the rig stops at the main menu, the state the first half of this test is
        // about.
        var rig = new KitRig(play: false);
        var gui = rig.Gui;
        Assert.True(gui.showMainMenu);
        Assert.True(gui.mainMenuElements!.ActiveSelf);
        Assert.False(gui.gameplayElements!.ActiveSelf);
        Assert.False(rig.Parts.Camera.isControllable);
        Assert.False(rig.Character.input!.isCharacterControllable);
        // The card has children that are not quality buttons, such as Play, so the null check
        // comes before the active check. The names are compared in the order of the children.
        Assert.Equal(new[] { "LOW", "MEDIUM", "HIGH" }, gui.mainMenuElements.Transform.Find("Card")!.Children
            .Select(t => t.Object.GetComponent<QualityButton>()).Where(q => q != null && q.Object.ActiveSelf).Select(q => q!.qualityName!.Text));
        // The menu keys wait for play.
        rig.Tap(Key.Tab);
        Assert.False(gui.showInventory);

        gui.mainMenuElements.Transform.Find("Card/Play")!.Object.GetComponent<Button>()!.Press();
        rig.Host.Step(2);
        Assert.False(gui.mainMenuElements.ActiveSelf);
        Assert.True(gui.gameplayElements.ActiveSelf);
        Assert.True(rig.Parts.Camera.isControllable);
        // In play the mouse steers the camera, so the cursor is locked and the UI ignores the
        // pointer; Escape has to undo both, or the menu could not be clicked.
        Assert.Equal(CursorLock.Locked, Cursor.LockState);
        Assert.False(UIStage.PointerEnabled);

        rig.Tap(Key.Escape);
        Assert.True(gui.showMainMenu && gui.mainMenuElements.ActiveSelf);
        Assert.False(rig.Character.input.isCharacterControllable);
        Assert.Equal(CursorLock.None, Cursor.LockState);
        Assert.True(UIStage.PointerEnabled);
    }

    [Fact]
    public void The_inventory_lists_what_the_bag_holds_after_each_change_and_an_emptied_bag_leaves_no_buttons()
    {
        var rig = new KitRig();
        var gui = rig.Gui;
        rig.Give<ItemFlint>();
        rig.Give<ItemApple>();
        rig.Tap(Key.Tab);
        Assert.True(gui.showInventory && gui.inventoryAndCrafting!.ActiveSelf);
        Assert.False(rig.Character.input!.isCharacterControllable);
        Assert.Equal(new[] { "Flint", "Apple" }, Texts(gui.itemButtons, b => b.itemName!.Text));
        // Each button carries its item's position in the list, which is what ties a click to an
        // entry.
        Assert.Equal(new[] { 0, 1 }, gui.itemButtons.Select(b => b.GetIndex()));
        // Nothing has been selected yet, so opening the inventory must itself show the first item,
        // the flint. A flint cannot be used, hence no equip button until the apple is chosen.
        Assert.Equal("Could be used to make tools", gui.itemDescriptionText!.Text);
        Assert.False(gui.equipButton!.ActiveSelf);
        gui.itemButtons[1].Select();
        Assert.Equal("Reducing hunger", gui.itemDescriptionText.Text);
        Assert.True(gui.equipButton.ActiveSelf);

        rig.Give<ItemTwig>();
        // The inventory is already open and Give only touches the bag, so the list is refreshed by
        // hand.
        gui.UpdateItems();
        Assert.Equal(new[] { "Flint", "Apple", "Twig" }, Texts(gui.itemButtons, b => b.itemName!.Text));
        // Copied to an array first, because RemoveItem changes the list being walked.
        foreach (var item in rig.Bag.items.ToArray()) rig.Bag.RemoveItem(item);
        gui.UpdateItems();
        rig.Host.Step();
        Assert.Empty(gui.itemButtons);
        Assert.False(gui.itemDescriptionPanel!.ActiveSelf);

        rig.Tap(Key.X);
        Assert.False(gui.showInventory || gui.inventoryAndCrafting.ActiveSelf);
        Assert.True(rig.Character.input.isCharacterControllable);
        // Nothing left to eat: the use key says so and nothing else happens.
        rig.Tap(Key.Backquote);
        Assert.StartsWith("Nothing to eat", gui.Message);
        Assert.Equal(CharacterInteraction.State.Move, rig.Interaction.state);
    }

    [Fact]
    public void Crafting_twice_makes_two_tools_and_a_recipe_short_of_materials_or_of_room_takes_nothing()
    {
        var rig = new KitRig();
        var gui = rig.Gui;
        for (int i = 0; i < 2; i++)
        {
            rig.Give<ItemFlint>();
            rig.Give<ItemTwig>();
        }
        rig.Tap(Key.B);
        Assert.True(gui.ShowingCrafting);
        Assert.Equal(new[] { "Axe", "Pick" }, Texts(gui.craftButtons, b => b.itemName!.Text));
        gui.craftButtons[0].Select();
        gui.CraftItem();
        // The same recipe stays selected after a craft, so a second call needs no new Select. Two
        // flints and two twigs pay for exactly two axes, and the third call below has to fail.
        gui.CraftItem();
        Assert.Equal(2, rig.Bag.axes.Count);
        // Every craft must yield its own object. Handing out the recipe's pattern, or the same axe
        // twice, would leave two list entries sharing one item.
        Assert.NotSame(rig.Bag.axes[0], rig.Bag.axes[1]);
        Assert.NotSame(rig.Bag.craftItems[0], rig.Bag.axes[0]);
        Assert.Empty(rig.Bag.flints);

        gui.CraftItem();
        Assert.Equal(2, rig.Bag.axes.Count);
        Assert.StartsWith("Not enough materials", gui.Message);

        // Two flints and two twigs again, in a bag too full to take the pick that would replace them.
        for (int i = 0; i < 2; i++)
        {
            rig.Give<ItemFlint>();
            rig.Give<ItemTwig>();
        }
        // The limit is set to exactly what is held, which leaves no free volume. The materials are
        // enough for a pick, so only the lack of room can refuse it, and the flints must still be
        // there afterwards.
        rig.Bag.maxVolume = rig.Bag.occupiedVolume;
        gui.craftButtons[1].Select();
        gui.CraftItem();
        Assert.Empty(rig.Bag.picks);
        Assert.Equal(2, rig.Bag.flints.Count);
        Assert.StartsWith("No room", gui.Message);
    }

    [Fact]
    public void The_interaction_menu_lists_what_is_in_reach_and_its_buttons_start_the_interaction()
    {
        var rig = new KitRig();
        var gui = rig.Gui;
        var a = rig.PickUp("Flint", 0);
        rig.PlaceBeside(a, 0.9f);
        // Fifteen frames for the interaction component to notice what is near before its list is
        // read.
        rig.Wait(0.3f);
        // A copy of the list as it stood before the menu opened; the buttons and the selection are
        // compared with this.
        var inReach = rig.Interaction.availableInteractiveObjects.ToList();
        Assert.NotEmpty(inReach);
        rig.Tap(Key.C);
        Assert.True(gui.showIneractionMenu);
        Assert.Equal(inReach.Select(o => o.description), Texts(gui.interactionButtons, b => b.interactionName!.Text));
        Assert.All(gui.interactionButtons, b => Assert.True(b.Object.ActiveSelf));
        // The template the buttons are modelled on stays hidden, or the menu would show one entry
        // too many.
        Assert.False(gui.interactionButtonTemplate!.Object.ActiveSelf);
        // Indices start at 0, so the last entry is Count - 1, the same object as inReach[^1].
        gui.SelectInteraction(inReach.Count - 1);
        Assert.Same(inReach[^1], gui.activeInteractiveObject);

        gui.interactionButtons[0].GetComponent<Button>()!.Press();
        rig.Host.Step();
        Assert.False(gui.showIneractionMenu);
        Assert.NotEqual(CharacterInteraction.State.Move, rig.Interaction.state);
    }

    [Fact]
    public void Opening_and_closing_in_one_frame_closes_both_and_a_closed_inventory_shows_no_interaction_buttons()
    {
        var rig = new KitRig();
        var gui = rig.Gui;
        rig.PlaceBeside(rig.PickUp("Twig"), 1f);
        rig.Wait(0.3f);
        // Tapped on Keys directly, since rig.Tap would step the host between the two and put them
        // in different frames.
        rig.Keys.Tap(Key.C);
        rig.Keys.Tap(Key.X);
        rig.Host.Step(2);
        Assert.False(gui.showIneractionMenu || gui.showInventory);
        rig.Tap(Key.Tab);
        rig.Tap(Key.X);
        Assert.False(gui.showInventory);
        // ActiveInHierarchy also counts inactive parents, so a button passes whether it or its
        // menu was switched off.
        Assert.All(gui.interactionButtons, b => Assert.False(b.Object.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    public void Markers_grow_with_the_window_and_the_cross_hair_keeps_its_size(int width, int height, float scale)
    {
        var rig = new KitRig();
        // The window's size comes from the devices, not from scripted keys over them.
        var window = new ScriptedInput();
        window.SetScreen(width, height);
        // The keys and mouse still come from the rig's overlay, which lies over whatever source is
        // set here.
        Input.Source = window;
        rig.PlaceBeside(rig.PickUp("Flint"), 1.5f);
        // The right button is held, not tapped, so that the character is still aiming when the
        // drawn commands are read.
        rig.Keys.HoldMouse(MouseButton.Right);
        rig.Wait(0.4f);
        var marker = Gui.Commands.First(c => c.Sprite == rig.Gui.interactiveActive);
        // The scale follows from the height over 720: 1440 / 720 draws the marker at twice its
        // sprite's width. The cross hair below is expected at the plain sprite width in both
        // windows.
        Assert.Equal(rig.Gui.interactiveActive!.Region.Width * scale, marker.Rect.Width, 3);
        var cross = Gui.Commands.First(c => c.Sprite == rig.Gui.crosshair);
        Assert.Equal(rig.Gui.crosshair!.Region.Width, cross.Rect.Width, 3);
        // The middle of the sprite, not its left edge, has to lie on the middle of the window: 640
        // for a width of 1280.
        Assert.Equal(width / 2f, cross.Rect.X + cross.Rect.Width / 2f, 1);
    }
}
