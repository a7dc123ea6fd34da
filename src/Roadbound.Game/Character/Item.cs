using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Character;

/// <summary>
/// Something the character can carry. Each kind names and describes itself, files itself into the inventory's
/// lists and, for tools, checks and takes its recipe's materials. The ones lying in the park and the recipes of the
/// crafting list are patterns: what goes into the bag is always a fresh item made from one (<see cref="MakeCopy"/>).
/// </summary>
public class Item : Component
{
    public float amountLeft = 1f;
    public int visualIndex;
    public float volume;

    public virtual string GetDescription() => "";
    public virtual string GetDitailedDescription() => "";
#pragma warning disable IDE1006 // named as the game's documents name it
    public virtual bool canCraft(Character character) => false;
#pragma warning restore IDE1006
    public virtual void AddToInventory(Inventory inventory) { }
    public virtual void RemoveFromInventory(Inventory inventory) { }
    public virtual bool CheckAvailability(Inventory inventory) => true;

    /// <summary>The bag space a recipe gives back by using up its materials (none for what is not crafted).</summary>
    public virtual float IngredientVolume(Inventory inventory) => 0f;

    /// <summary>A blank item of the same kind.</summary>
    protected virtual Item NewOfKind() => new Item();

    /// <summary>A new item like this one, full, on an object of its own under <paramref name="holder"/>.</summary>
    public Item MakeCopy(Transform holder)
    {
        var copy = NewOfKind();
        copy.visualIndex = visualIndex;
        copy.volume = volume;
        return new SceneObject(GetDescription(), holder).AddComponent(copy);
    }
}
