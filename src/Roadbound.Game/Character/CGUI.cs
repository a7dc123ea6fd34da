using System.Numerics;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Input;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Character;

/// <summary>
/// The kit's interface: the cross-hair while aiming and a marker over every object in reach (drawn each frame),
/// the interact prompt, the interaction menu, the inventory and crafting lists and the graphics list built from
/// template buttons, and the kit's main menu. Opening a menu takes control from the character and frees the
/// pointer; closing it gives both back.
/// </summary>
// The documents' names: the menus' flags and the operations that show them.
#pragma warning disable CA1708
public sealed partial class CGUI : GuiBehaviour
#pragma warning restore CA1708
{
    /// <summary>UI units between the buttons of a list.</summary>
    public const float ButtonSpacing = 50f;

    public Character? character;
    public Sprite? crosshair, interactiveActive, interactiveInactive;
    public bool showIneractionMenu, showInventory;
    public bool showMainMenu = true;
    public float screenCoefficientX = 1f, screenCoefficientY = 1f;
    public InteractiveObject? activeInteractiveObject;
    public AudioClip? failSound, buildSound;
    public AudioSource? guiAudio;
    public InteractionButton? interactionButtonTemplate;
    public readonly List<InteractionButton> interactionButtons = new();
    public ItemButton? itemButtonTemplate;
    public CraftItemButton? craftItemButton;
    public readonly List<ItemButton> itemButtons = new();
    public readonly List<CraftItemButton> craftButtons = new();
    public SceneObject? selectInventoryButton, selectCraftButton, inventoryCraftSelector, inventoryButtonsParent, craftButtonsParent;
    public Label? itemDescriptionText;
    /// <summary>The selected entry's name above its description (with the materials at hand for a recipe).</summary>
    public Label? itemTitleText;
    public SceneObject? itemDescriptionPanel;
    public SceneObject? craftSelector, itemSelector;
    public SceneObject? inventoryAndCrafting, equipButton;
    public int selectedItemIndex, selectedCraftItemIndex;
    public SceneObject? qualityButton;
    public SceneObject? mainMenuElements, gameplayElements;
    public Label? currentFirearmText;
    public SceneObject? currentFirearmInfoPanel;

    /// <summary>Builders of the template buttons' copies (a template object cannot copy itself).</summary>
    public Template? interactionButtonCopy, itemButtonCopy, craftButtonCopy, qualityButtonCopy;
    /// <summary>A line of news under the top of the screen ("Picked up an apple"), the bag's fill, and what shows after death.</summary>
    public Label? messageText, bagText;
    public SceneObject? interactionMenuTitle, deathPanel;
    /// <summary>Said in the inventory's list when the bag holds nothing.</summary>
    public SceneObject? emptyBagText;
    /// <summary>The canvas whose keyboard focus the menus set.</summary>
    public Canvas? canvas;
    /// <summary>The key line at the bottom, and what it says on foot and at the wheel.</summary>
    public Label? hintText;
    public string walkingHints = "", drivingHints = "";
    /// <summary>Seconds a message stays up.</summary>
    public float messageSeconds = 3f;

    float messageLeft;
    float deadFor = -1f;
    float lastBagVolume = -1f;
    int lastBagCount = -1;
    Item? lastSelected;

    /// <summary>The character is alive and can be asked things.</summary>
    Character? Live => character != null && !character.IsDestroyed ? character : null;

    protected override void OnCreate()
    {
        guiAudio ??= GetComponent<AudioSource>();
        ShowMenuPanels(showMainMenu);
    }

    /// <summary>In the main menu nothing moves the character or the camera.</summary>
    protected override void OnStart()
    {
        if (showMainMenu) SwitchControl(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The pointer and cursor belong to whatever comes next.
        UIStage.PointerEnabled = true;
        Cursor.LockState = CursorLock.None;
        Cursor.Visible = true;
    }

    protected override void OnGui()
    {
        var c = Live;
        if (c?.input != null && c.input.isAI) return;
        screenCoefficientX = Gui.ScreenWidth / 1280f;
        screenCoefficientY = Gui.ScreenHeight / 720f;
        if (Input.Pressed(CharacterActions.MainMenu))
        {
            showMainMenu = true;
            SwitchControl(false);
            ShowMenuPanels(true);
        }
        if (showMainMenu) return;
        var cam = c?.cameraController;
        if (cam != null && cam.isZoom && crosshair != null)
        {
            float w = crosshair.Region.Width, h = crosshair.Region.Height;
            Gui.DrawTexture(new RectF((Gui.ScreenWidth - w) * 0.5f, (Gui.ScreenHeight - h) * 0.5f, w, h), crosshair);
        }
        var interaction = c?.interaction;
        // Not over the inventory's card: what is in reach waits behind it.
        if (interaction != null && !showInventory) DrawMarkers(interaction, cam?.cameraComponent ?? Camera.Main);

        var prompt = interactionButtonTemplate;
        var closest = interaction?.closestInteractiveObject;
        if (prompt != null)
        {
            if (!showIneractionMenu && !showInventory && closest != null)
            {
                prompt.SetText(closest.description);
                prompt.Object.SetActive(true);
                activeInteractiveObject = closest;
            }
            else prompt.Object.SetActive(false);
        }
        var arms = c?.skillFirearmsVariables;
        if (currentFirearmText != null && arms != null) currentFirearmText.Text = arms.currentFirearmIndicator;
        currentFirearmInfoPanel?.SetActive(c?.weaponsController?.GetIsArmed() == true);
    }

    void DrawMarkers(CharacterInteraction interaction, Camera? view)
    {
        if (view == null) return;
        var screen = new Vector2(Gui.ScreenWidth, Gui.ScreenHeight);
        var list = interaction.availableInteractiveObjects;
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (obj.IsDestroyed) continue;
            var sprite = obj == activeInteractiveObject ? interactiveActive : interactiveInactive;
            if (sprite == null) continue;
            var at = (obj.GUIPosition ?? obj.Object).Transform.Position;
            var p = view.WorldToScreenPoint(at, screen);
            if (p.Z <= 0f) continue;
            float w = sprite.Region.Width, h = sprite.Region.Height;
            Gui.DrawTexture(new RectF(p.X - w * 0.5f * screenCoefficientX, p.Y - h * 0.5f * screenCoefficientY,
                screenCoefficientX * w, screenCoefficientY * h), sprite);
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (messageLeft > 0f)
        {
            messageLeft -= dt;
            if (messageText != null)
            {
                float a = Math.Clamp(messageLeft / 0.5f, 0f, 1f);
                messageText.Color = messageText.Color with { A = a };
            }
        }
        RefreshBag();
        if (hintText != null)
        {
            var hints = Live?.carController != null ? drivingHints : walkingHints;
            if (!ReferenceEquals(hintText.Text, hints)) hintText.Text = hints;
        }
        if (Live != null) return;
        // Dead: a word, then the kit's menu with its restart.
        if (deadFor < 0f)
        {
            deadFor = 0f;
            deathPanel?.SetActive(true);
            interactionButtonTemplate?.Object.SetActive(false);
        }
        deadFor += dt;
        if (deadFor > 3f && !showMainMenu)
        {
            showMainMenu = true;
            SwitchControl(false);
            ShowMenuPanels(true);
        }
    }

    /// <summary>The bag's line, rewritten only when what it says changes.</summary>
    void RefreshBag()
    {
        var bag = Live?.inventory;
        if (bagText == null || bag == null) return;
        if (bag.occupiedVolume == lastBagVolume && bag.items.Count == lastBagCount && bag.selectedItem == lastSelected) return;
        lastBagVolume = bag.occupiedVolume;
        lastBagCount = bag.items.Count;
        lastSelected = bag.selectedItem;
        string using_ = bag.selectedItem != null ? $"  ·  eating: {bag.selectedItem.GetDescription().ToLowerInvariant()}" : "";
        bagText.Text = $"BAG  {bag.occupiedVolume:0.#} / {bag.maxVolume:0.#}  ·  {bag.items.Count} item{(bag.items.Count == 1 ? "" : "s")}{using_}";
    }

    /// <summary>Shows a line of news for a few seconds.</summary>
    public void ShowMessage(string text)
    {
        if (messageText == null) return;
        messageText.Text = text;
        messageText.Color = messageText.Color with { A = 1f };
        messageLeft = messageSeconds;
    }

    public string Message => messageLeft > 0f ? messageText?.Text ?? "" : "";

    /// <summary>Control to the character (pointer locked and hidden) or to the menus (pointer free).</summary>
    public void SwitchControl(bool switcher)
    {
        Cursor.LockState = switcher ? CursorLock.Locked : CursorLock.None;
        Cursor.Visible = !switcher;
        // While the pointer steers the camera it must not press the buttons it happens to cross.
        UIStage.PointerEnabled = !switcher;
        Live?.SwitchControl(switcher);
    }

    void ShowMenuPanels(bool main)
    {
        mainMenuElements?.SetActive(main);
        gameplayElements?.SetActive(!main);
        if (!main || canvas == null) return;
        var play = MenuButton("Play");
        // After death there is nothing to go back to: the menu offers its restart first.
        bool dead = character != null && Live == null;
        if (play != null) play.Interactable = !dead;
        var first = dead ? MenuButton("Restart") : play;
        if (first != null) canvas.FirstSelected = first;
    }

    Button? MenuButton(string name) => mainMenuElements?.Transform.Find("Card/" + name)?.Object.GetComponent<Button>();

    public void Play()
    {
        showMainMenu = false;
        if (!showIneractionMenu && !showInventory) SwitchControl(true);
        ShowMenuPanels(false);
        Click();
    }

    public void Restart() => SceneManager.LoadScene(SceneManager.ActiveSceneName);

    public void Fullscreen()
    {
        Screen.FullScreen = !Screen.FullScreen;
        Click();
    }

    public void Exit() => Engine.Device.Device.Quit();

    /// <summary>Back to the game's own menu, where there is one.</summary>
    public void BackToGame()
    {
        if (SceneManager.Catalog.ByIndex(GameModes.Menu.BuildIndex) != null) SceneManager.LoadScene(GameModes.Menu.BuildIndex);
    }

    void Click()
    {
        if (guiAudio != null) guiAudio.PlayOneShot(SynthClips.Click);
    }
}
