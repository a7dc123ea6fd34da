/*
 * Declares the on-foot actions with their default keys, mouse buttons and pad inputs, for other
 * code to pass to Input's Value, Held, Pressed and Released. Movement is built from four button
 * actions paired into two axes, while looking has no halves and reads only pointer motion and the
 * right stick. Input's read methods do not check an action's context, so an input shared with
 * driving or menus, such as Escape, answers in each, and the caller decides which actions to read.
 */
namespace Roadbound.Engine.Input;

/// <summary>The character on foot: walking, looking, the interaction and inventory menus, weapons.</summary>
public static class CharacterActions
{
    /// <summary>
    /// Must stay the first field: static initialisers run in textual order, and the ones below call
    /// methods on it.
    /// </summary>
    public static readonly ActionContext Context = new("Character");

    /// <summary>
    /// Stick up is negative, so the -1 scale makes it positive here; pushed down, the product is
    /// negative and ReadButton's floor of 0 drops it.
    /// </summary>
    public static readonly InputAction MoveForward = Context.Button("MoveForward", "FORWARD", Key.W, Binding.Axis(PadAxis.LeftY, -1f));
    public static readonly InputAction MoveBack = Context.Button("MoveBack", "BACK", Key.S, Binding.Axis(PadAxis.LeftY, 1f));
    public static readonly InputAction MoveLeft = Context.Button("MoveLeft", "LEFT", Key.A, Binding.Axis(PadAxis.LeftX, -1f));
    public static readonly InputAction MoveRight = Context.Button("MoveRight", "RIGHT", Key.D, Binding.Axis(PadAxis.LeftX, 1f));
    /// <summary>
    /// The halves must be declared above this line, or they would still be null when passed in.
    /// Left and right held fully together cancel to 0.
    /// </summary>
    public static readonly InputAction MoveX = Context.Axis("MoveX", "MOVE ACROSS", MoveLeft, MoveRight);
    /// <summary>
    /// Back is the negative half, so forward reads positive: a stick at -0.8 gives MoveForward 0.8
    /// and MoveBack 0, hence 0.8.
    /// </summary>
    public static readonly InputAction MoveY = Context.Axis("MoveY", "MOVE ALONG", MoveBack, MoveForward);
    /// <summary>Looking round: a tenth of the pointer's pixels, or the right stick (up is positive).</summary>
    public static readonly InputAction LookX = Context.Axis("LookX", "LOOK ACROSS", null, null, 0f, Binding.MouseX(0.1f), Binding.Axis(PadAxis.RightX));
    /// <summary>
    /// Both scales are negative to make up positive: a pointer delta of -20 pixels adds 2. Pointer
    /// and stick are summed without a clamp, so the value can pass 1.
    /// </summary>
    public static readonly InputAction LookY = Context.Axis("LookY", "LOOK UP AND DOWN", null, null, 0f, Binding.MouseY(-0.1f), Binding.Axis(PadAxis.RightY, -1f));
    public static readonly InputAction Run = Context.Button("Run", "RUN", Key.Space, PadButton.LeftStick);
    public static readonly InputAction Jump = Context.Button("Jump", "JUMP", Key.LeftShift, PadButton.South);
    public static readonly InputAction Interact = Context.Button("Interact", "INTERACT", Key.E, PadButton.West);
    public static readonly InputAction StopInteraction = Context.Button("StopInteraction", "STOP", Key.Q, PadButton.East);
    public static readonly InputAction InteractionMenu = Context.Button("InteractionMenu", "INTERACTIONS", Key.C, PadButton.LeftBumper);
    public static readonly InputAction HideMenu = Context.Button("HideMenu", "CLOSE MENUS", Key.X);
    public static readonly InputAction Inventory = Context.Button("Inventory", "INVENTORY", Key.Tab, PadButton.Back);
    public static readonly InputAction Crafting = Context.Button("Crafting", "CRAFTING", Key.B, PadButton.North);
    public static readonly InputAction UseItem = Context.Button("UseItem", "USE ITEM", Key.Backquote, PadButton.DpadDown);
    public static readonly InputAction Aim = Context.Button("Aim", "AIM", MouseButton.Right, Binding.Axis(PadAxis.LeftTrigger));
    /// <summary>
    /// A trigger counts as held from half way: going from 0.4 to 0.6 between frames reads as
    /// Pressed once, though Value already gave 0.4.
    /// </summary>
    public static readonly InputAction Shoot = Context.Button("Shoot", "SHOOT", MouseButton.Left, Binding.Axis(PadAxis.RightTrigger));
    public static readonly InputAction Reload = Context.Button("Reload", "RELOAD", Key.R, PadButton.RightStick);
    public static readonly InputAction NextFireMode = Context.Button("NextFireMode", "FIRE MODE", Key.V, PadButton.RightBumper);
    /// <summary>
    /// Bound to a key alone by default, so no pad input triggers it.
    /// </summary>
    public static readonly InputAction Disarm = Context.Button("Disarm", "DISARM", Key.F);
    public static readonly InputAction DropItem = Context.Button("DropItem", "DROP", Key.G);
    /// <summary>
    /// The three slots take left, up and right on the d-pad because UseItem has down.
    /// </summary>
    public static readonly InputAction WeaponSlot1 = Context.Button("WeaponSlot1", "WEAPON 1", Key.Alpha1, PadButton.DpadLeft);
    public static readonly InputAction WeaponSlot2 = Context.Button("WeaponSlot2", "WEAPON 2", Key.Alpha2, PadButton.DpadUp);
    public static readonly InputAction WeaponSlot3 = Context.Button("WeaponSlot3", "WEAPON 3", Key.Alpha3, PadButton.DpadRight);
    /// <summary>Back to the kit's main menu.</summary>
    public static readonly InputAction MainMenu = Context.Button("MainMenu", "MAIN MENU", Key.Escape, PadButton.Start);
}
