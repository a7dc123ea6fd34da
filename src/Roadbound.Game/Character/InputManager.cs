using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Character;

/// <summary>
/// The player's keys, mouse and pad for the character: movement, running, aiming, the interaction, the menus and
/// the weapon keys, read as the character context's actions: the keys themselves are the action map's, where the
/// player may move them.
/// </summary>
public sealed class InputManager : Component
{
    public Character? character;
    public InputAction forward = CharacterActions.MoveForward, backward = CharacterActions.MoveBack;
    public InputAction right = CharacterActions.MoveRight, left = CharacterActions.MoveLeft;
    public InputAction sprint = CharacterActions.Run, aim = CharacterActions.Aim;
    public InputAction startInteraction = CharacterActions.Interact, stopInteraction = CharacterActions.StopInteraction;
    public InputAction shoot = CharacterActions.Shoot, useItem = CharacterActions.UseItem;
    public InputAction disarm = CharacterActions.Disarm, weaponSlot1 = CharacterActions.WeaponSlot1;
    public InputAction weaponSlot2 = CharacterActions.WeaponSlot2, weaponSlot3 = CharacterActions.WeaponSlot3;
    public InputAction nextFireMode = CharacterActions.NextFireMode, dropItemInHands = CharacterActions.DropItem;
    public InputAction reloadWeapon = CharacterActions.Reload, showMenu = CharacterActions.InteractionMenu;
    public InputAction hideMenu = CharacterActions.HideMenu, showInventory = CharacterActions.Inventory;
    /// <summary>Beyond the twenty: jumping and opening the inventory on its crafting side.</summary>
    public InputAction jump = CharacterActions.Jump, showCrafting = CharacterActions.Crafting;
    public float vertical, horizontal;
    public bool isAim, isMove, isShootHold, isAI, debugAimOn;
    public bool isCharacterControllable = true;
    public float speedMultiplyer = Character.WalkValue;
    /// <summary>Jump was pressed this frame; the character takes it.</summary>
    public bool jumpPressed;

    protected override void OnCreate() => character ??= GetComponent<Character>();

    protected override void OnUpdate()
    {
        if (isAI) return;
        var c = character;
        var gui = c?.gui;
        if (gui != null)
        {
            if (Input.Pressed(showMenu)) gui.ShowIneractionMenu(true);
            if (Input.Pressed(showInventory)) gui.ShowInventory(true);
            if (Input.Pressed(showCrafting)) gui.ShowCrafting();
            if (Input.Pressed(hideMenu))
            {
                gui.ShowIneractionMenu(false);
                gui.ShowInventory(false);
            }
        }
        if (!isCharacterControllable || c == null) return;

        vertical = Axis(forward, backward);
        horizontal = Axis(right, left);
        isMove = vertical * vertical + horizontal * horizontal > 0.1f;
        speedMultiplyer = Input.Held(sprint) && !isAim ? Character.RunValue : Character.WalkValue;
        vertical *= speedMultiplyer;
        horizontal *= speedMultiplyer;
        if (!debugAimOn) isAim = Input.Held(aim);
        else if (Input.Pressed(aim)) isAim = !isAim;
        isShootHold = Input.Held(shoot);

        var ws = c.weaponsController;
        if (Input.Pressed(startInteraction) && c.interaction?.closestInteractiveObject is { } closest) c.StartGoToInteraction(closest);
        if (Input.Pressed(stopInteraction)) c.interaction?.InterruptInteraction();
        if (ws != null)
        {
            if (Input.Pressed(shoot)) ws.SetShootTrigger(true);
            if (Input.Pressed(disarm)) ws.Disarm();
            if (Input.Pressed(weaponSlot1)) ws.WeaponSlot(0);
            if (Input.Pressed(weaponSlot2)) ws.WeaponSlot(1);
            if (Input.Pressed(weaponSlot3)) ws.WeaponSlot(2);
            if (Input.Pressed(nextFireMode)) ws.NextFireMode();
            if (Input.Pressed(dropItemInHands)) ws.DropItemInHands();
            if (Input.Pressed(reloadWeapon)) ws.ReloadWeapon();
        }
        if (Input.Pressed(useItem)) c.UseItem();
        if (Input.Pressed(jump)) jumpPressed = true;
    }

    /// <summary>1 with only the first held, -1 with only the second, 0 with both or neither; a stick gives its share.</summary>
    static float Axis(InputAction positive, InputAction negative) =>
        Math.Clamp(Input.Value(positive) - Input.Value(negative), -1f, 1f);
}
