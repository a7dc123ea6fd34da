using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Game.Character;

/// <summary>
/// The third-person character: it takes the player's input (or walks itself to an interaction), feeds its
/// animation, jumps, and hands the rest to its parts: interaction, inventory, camera, menus, ragdoll.
/// The root carries the physics body; the model is a separate object that follows it.
/// </summary>
public sealed partial class Character : Component
{
    /// <summary>The input values of walking and running (the input's speed multipliers).</summary>
    public const float WalkValue = 1.522809f, RunValue = 5.204679f;

    public Animator? animator;
    public AnimatorEvents? animatorEvents;
    public AnimatorMovement? animatorMovement;
    public InputManager? input;
    public CharacterInteraction? interaction;
    public Skill? weaponsController;
    public SkillFirearmsVariables? skillFirearmsVariables;
    public CharacterRagdollController? ragdoll;
    public Inventory? inventory;
    public CharacterIK? ik;
    public float vertical, horizontal;
    public bool isMove;
    public float moveDampTime = 0.1f;
    public CGUI? gui;
    public CameraController? cameraController;
    public SceneObject? moveTarget;
    public bool canControl = true;
    public bool followPhysics = true;
    public Vector3 horizontalForward;
    public CameraOrbitCenterInfo? cameraCenter;
    public SceneObject? cameraTarget;
    public float aimAngle;
    public CarController? carController;
    public int footPlacementLayer = KitLayers.Walkable;
    public Vector3 footOffset;
    public SceneObject? targetTransform;
    public float rotateSmoothnessAim = 0.1f;
    public SceneObject? originalParent;
    public readonly List<SceneObject> ItemsInHand = new();
    public SceneObject? leftHandIKTarget, rightHandIKTarget;

    /// <summary>The body on the root and its solid capsule.</summary>
    public Body? body;
    public Collider? bodyCollider;
    /// <summary>Upward speed of a jump, metres a second.</summary>
    public float jumpSpeed = 4.6f;

    public bool IsGrounded { get; private set; } = true;
    float fallSpeed;

    protected override void OnCreate()
    {
        body ??= GetComponent<Body>();
        bodyCollider ??= GetComponent<CapsuleCollider>();
        interaction ??= GetComponent<CharacterInteraction>();
        input ??= GetComponent<InputManager>();
        inventory ??= GetComponent<Inventory>();
        weaponsController ??= GetComponent<Skill>();
        ragdoll ??= GetComponent<CharacterRagdollController>();
    }

    public void StopCharacter()
    {
        weaponsController?.SetIsAim(false);
        isMove = false;
        vertical = horizontal = 0f;
        horizontalForward = Vector3.Zero;
    }

    public void StartGoToInteraction(InteractiveObject interactiveObject)
    {
        if (weaponsController != null && !weaponsController.CheckIfCanStartGoToInteraction()) return;
        weaponsController?.StartGoToInteraction();
        interaction?.StartGoToInteraction(interactiveObject);
    }

    public void InterruptInteraction() => interaction?.InterruptInteraction();

    /// <summary>Eats or drinks the selected consumable (the animation takes the bite); only while moving freely and unarmed.</summary>
    public void UseItem()
    {
        if (inventory?.selectedItem == null)
        {
            gui?.ShowMessage("Nothing to eat or drink: pick up an apple or a bottle");
            return;
        }
        if (weaponsController?.GetIsArmed() == true || interaction?.state != CharacterInteraction.State.Move) return;
        animator?.SetTrigger("UseItem");
        animator?.SetInteger("ItemIndex", inventory.selectedItemVisualIndex);
        if (ik != null) ik.lookAtWeightGoal = 0f;
    }

    public void SwitchControl(bool switcher)
    {
        if (cameraController != null) cameraController.isControllable = switcher;
        if (input == null) return;
        input.isCharacterControllable = switcher;
        input.vertical = input.horizontal = 0f;
        input.isMove = false;
        input.isShootHold = false;
        if (!input.debugAimOn) input.isAim = false;
    }

    public void Shoot() => weaponsController?.SetShootTrigger(true);
    public void NextFireMode() => weaponsController?.NextFireMode();
}
