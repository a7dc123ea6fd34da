/*
 * Checks the bag's crafting, consumable selection and volume bookkeeping on real item components,
 * with no scene around them. Each test builds its own Bag, which puts an Inventory and a Character
 * on one object, links them and steps the host once before the test touches them. Items go in
 * through Add, which calls AddItem directly. The tests then read the bag's lists, selected item
 * and occupied volume, so a change to any one of these has to keep the others in step.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Character;

namespace Roadbound.Game.Tests.Kit;

using Character = Roadbound.Game.Character.Character;

public class InventoryTests
{
    /// <summary>A character with nothing but a bag, on an empty host.</summary>
    sealed class Bag
    {
        /// <summary>
        /// The field initializer runs before the constructor body, so the host already exists when
        /// the first SceneObject is made.
        /// </summary>
        public readonly HeadlessHost Host = HeadlessHost.Create();
        public readonly Character Character;
        public readonly Inventory Inventory;

        public Bag(float maxVolume = 0f)
        {
            var o = new SceneObject("Character");
            Inventory = o.AddComponent<Inventory>(i => i.maxVolume = maxVolume);
            Character = o.AddComponent<Character>();
            Inventory.character = Character;
            // Items are created under this child transform, so it has to be set before the first
            // Add.
            Inventory.holder = new SceneObject("Carried", o.Transform).Transform;
            Host.Step();
        }

        public T Add<T>() where T : Item, new()
        {
            // The configured instance itself becomes the component, and AddComponent's return
            // value is what goes into the bag and back to the test. Tests can therefore compare
            // items by reference.
            var item = new SceneObject(typeof(T).Name, Inventory.holder).AddComponent(CharacterScene.Configure(new T()));
            Inventory.AddItem(item);
            return item;
        }
    }

    public static TheoryData<string, int, int, bool, int, int> Recipes => new()
    {
        // recipe, flints, twigs held; crafted; flints, twigs left
        { "Axe", 1, 1, true, 0, 0 },
        { "Axe", 3, 2, true, 2, 1 },
        { "Axe", 0, 3, false, 0, 3 },
        { "Axe", 2, 0, false, 2, 0 },
        { "Pick", 2, 2, true, 0, 0 },
        { "Pick", 3, 4, true, 1, 2 },
        { "Pick", 2, 1, false, 2, 1 },
        { "Pick", 1, 2, false, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_recipe_takes_its_materials_first_added_first_only_when_all_are_there(string recipe, int flints, int twigs, bool crafted, int flintsLeft, int twigsLeft)
    {
        var bag = new Bag();
        var held = new List<Item>();
        // Flints and twigs go in alternately: 3 and 2 give flint, twig, flint, twig, flint. The
        // bag has to sort the kinds into their own lists while keeping the order within each.
        for (int i = 0; i < Math.Max(flints, twigs); i++)
        {
            if (i < flints) held.Add(bag.Add<ItemFlint>());
            if (i < twigs) held.Add(bag.Add<ItemTwig>());
        }
        Item pattern = recipe == "Axe" ? new ItemAxe() : new ItemPick();
        // Read before canCraft, because that call is no mere question: when it returns true the
        // materials have already left the bag.
        float volume = bag.Inventory.occupiedVolume;
        Assert.Equal(crafted, pattern.canCraft(bag.Character));
        Assert.Equal(flintsLeft, bag.Inventory.flints.Count);
        Assert.Equal(twigsLeft, bag.Inventory.twigs.Count);
        Assert.Equal(flintsLeft + twigsLeft, bag.Inventory.items.Count);
        // The ones left are the last added.
        Assert.Equal(held.Where(i => i is ItemFlint).TakeLast(flintsLeft), bag.Inventory.flints);
        Assert.Equal(held.Where(i => i is ItemTwig).TakeLast(twigsLeft), bag.Inventory.twigs);
        // Each flint or twig counts 0.6. For an axe from 3 flints and 2 twigs, one of each goes,
        // so the volume falls by (3 - 2 + 2 - 1) * 0.6 = 1.2; a refused recipe gives a difference
        // of 0.
        Assert.Equal(volume - (flints - flintsLeft + twigs - twigsLeft) * 0.6f, bag.Inventory.occupiedVolume, 3);
    }

    [Fact]
    public void The_first_consumable_is_selected_a_second_changes_nothing_and_one_lasts_five_bites()
    {
        var bag = new Bag();
        bag.Add<ItemFlint>();
        Assert.Null(bag.Inventory.selectedItem);
        var apple = bag.Add<ItemApple>();
        var bottle = bag.Add<ItemBottle>();
        Assert.Same(apple, bag.Inventory.selectedItem);
        Assert.Equal(apple.visualIndex, bag.Inventory.selectedItemVisualIndex);
        // Each bite takes a fifth, so four leave 0.2 and keep the apple selected. The fifth
        // empties it, which removes it and moves the selection to the bottle.
        for (int bite = 1; bite <= 4; bite++)
        {
            Assert.True(bag.Inventory.UseSelectedItem());
            Assert.Same(apple, bag.Inventory.selectedItem);
        }
        Assert.Equal(0.2f, apple.amountLeft, 4);
        bag.Inventory.UseSelectedItem();
        Assert.DoesNotContain(apple, bag.Inventory.items);
        Assert.Same(bottle, bag.Inventory.selectedItem);
        Assert.Equal(bottle.visualIndex, bag.Inventory.selectedItemVisualIndex);
    }

    [Fact]
    public void Using_with_nothing_selected_does_nothing_instead_of_failing()
    {
        var bag = new Bag();
        bag.Add<ItemTwig>();
        Assert.False(bag.Inventory.UseSelectedItem());
        bag.Character.UseItem();
        Assert.Single(bag.Inventory.items);
        Assert.Null(bag.Inventory.selectedItem);
    }

    [Fact]
    public void The_bag_keeps_count_of_its_volume_and_taking_out_what_it_does_not_hold_changes_nothing()
    {
        var bag = new Bag(maxVolume: 2f);
        var a = bag.Add<ItemFlint>();
        bag.Add<ItemBottle>();
        // The flint and bottle together fill between 1.4 and 1.6 of the 2: 0.4 more still fits and
        // 0.6 does not.
        Assert.True(bag.Inventory.HasRoomFor(0.4f));
        Assert.False(bag.Inventory.HasRoomFor(0.6f));
        // Adding itself never refuses: the bag may be overfull.
        bag.Add<ItemAxe>();
        Assert.Equal(3.6f, bag.Inventory.occupiedVolume, 4);
        bag.Inventory.RemoveItem(a);
        // The repeat must not subtract again: 3.6 - 0.6 stays at 3, where a second subtraction
        // would give 2.4.
        bag.Inventory.RemoveItem(a);
        Assert.Equal(3f, bag.Inventory.occupiedVolume, 4);
        Assert.Equal(2, bag.Inventory.items.Count);
    }

    [Fact]
    public void Taking_out_the_selected_consumable_selects_the_next()
    {
        var bag = new Bag();
        var apple = bag.Add<ItemApple>();
        var bottle = bag.Add<ItemBottle>();
        bag.Inventory.RemoveItem(apple);
        Assert.Same(bottle, bag.Inventory.selectedItem);
        bag.Inventory.RemoveItem(bottle);
        Assert.Null(bag.Inventory.selectedItem);
    }
}
