using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Game.Character;
using Roadbound.Game.Core;

namespace Roadbound.Game.Tests.Kit;

using Character = Roadbound.Game.Character.Character;

/// <summary>The character scene on the headless host at 50 frames a second, played (past its main menu) unless asked not to, with scripted keys.</summary>
sealed class KitRig
{
    public readonly HeadlessHost Host;
    public readonly CharacterScene.Parts Parts;
    public readonly ScriptedInput Keys = new();

    public KitRig(bool play = true, bool autopilot = false)
    {
        var catalog = GameScenes.Catalog();
        Host = HeadlessHost.Create(catalog);
        Input.AddOverlay(Keys);
        Roadbound.Game.Career.CareerAutopilot.On = autopilot;
        try
        {
            Host.LoadScene(catalog.ByName("character")!);
        }
        finally
        {
            Roadbound.Game.Career.CareerAutopilot.On = false;
        }
        Host.Step(2);
        Parts = CharacterScene.Current!;
        if (!play) return;
        Parts.Gui.Play();
        Host.Step(2);
    }

    public Character Character => Parts.Character;
    public CharacterInteraction Interaction => Parts.Character.interaction!;
    public Inventory Bag => Parts.Character.inventory!;
    public CGUI Gui => Parts.Gui;

    public void Wait(float seconds) => Host.Step((int)MathF.Round(seconds * 50f));

    public bool WaitFor(Func<bool> condition, float seconds) => Host.StepUntil(condition, (int)(seconds * 50f));

    public void Tap(Key key, int frames = 2)
    {
        Keys.Tap(key);
        Host.Step(frames);
    }

    /// <summary>Stands the character at a point facing a yaw, at rest.</summary>
    public void Place(Vector3 at, float yaw = 0f)
    {
        var c = Character;
        c.Transform.SetPositionAndRotation(at, MathX.Euler(0f, yaw, 0f));
        c.animator!.Transform.SetPositionAndRotation(at, MathX.Euler(0f, yaw, 0f));
        c.body!.Velocity = Vector3.Zero;
        Host.Step(3);
    }

    /// <summary>Stands the character a little way from an object, on the side it comes from.</summary>
    public void PlaceBeside(InteractiveObject target, float distance, float fromYaw = 180f)
    {
        var dir = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, fromYaw, 0f));
        var at = target.Transform.Position + dir * distance;
        Place(at with { Y = 0.02f }, fromYaw + 180f);
    }

    public InteractionPickUp PickUp(string kind, int nth = 0) => Parts.PickUps.Where(p => p.item!.GetDescription() == kind).ElementAt(nth);

    public InteractionBreak Breakable(string thing) => Parts.Breakables.First(b => b.thing == thing);

    /// <summary>Presses the interact key on what is closest and waits until control is back (or the time runs out); the states passed through, in order.</summary>
    public List<CharacterInteraction.State> InteractAndWait(float seconds = 12f)
    {
        var seen = new List<CharacterInteraction.State>();
        Keys.Tap(Key.E);
        for (int i = 0; i < seconds * 50f; i++)
        {
            Host.Step();
            var s = Interaction.state;
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
            if (s == CharacterInteraction.State.Move && seen.Count > 1) break;
        }
        return seen;
    }

    /// <summary>Puts an item of a kind straight into the bag.</summary>
    public Item Give<T>() where T : Item, new()
    {
        var item = CharacterScene.Configure(new T());
        var copy = new Engine.Scenes.SceneObject(typeof(T).Name, Bag.holder).AddComponent(item);
        Bag.AddItem(copy);
        return copy;
    }
}
