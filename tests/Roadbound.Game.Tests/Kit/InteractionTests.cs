/*
 * Covers how objects in reach are found, offered, walked to and taken, and how control returns to
 * the character. CharacterInteraction keeps a list of available objects and picks the closest from
 * it; pressing E starts a walk to that one and the state then runs through reaching and
 * interacting back to Move. Most tests play this through KitRig with keys, stepping between a key
 * press and its check. The last one fills the list by hand to test the choice alone.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Character;

namespace Roadbound.Game.Tests.Kit;

using State = Roadbound.Game.Character.CharacterInteraction.State;

public class InteractionTests
{
    [Fact]
    public void An_item_in_reach_is_offered_then_walked_to_reached_taken_and_control_comes_back()
    {
        var rig = new KitRig();
        var flint = rig.PickUp("Flint");
        rig.PlaceBeside(flint, 1.6f);
        rig.Wait(0.2f);
        Assert.Contains(flint, rig.Interaction.availableInteractiveObjects);
        Assert.Same(flint, rig.Interaction.closestInteractiveObject);
        var prompt = rig.Gui.interactionButtonTemplate!;
        Assert.True(prompt.Object.ActiveSelf);
        Assert.Equal("Pick up flint", prompt.interactionName!.Text);
        // The prompt being active is not enough, so the drawn commands are searched for the marker
        // sprite as well.
        Assert.Contains(Gui.Commands, c => c.Kind == GuiCommandKind.Texture && c.Sprite == rig.Gui.interactiveActive);

        bool emptyWhileBusy = true;
        rig.Keys.Tap(Key.E);
        var states = new List<State>();
        // Ends when the state is back to Move after something else was seen, or after 600 steps so
        // that a stuck interaction fails instead of hanging.
        for (int i = 0; i < 600 && (states.Count < 2 || states[^1] != State.Move); i++)
        {
            rig.Host.Step();
            var s = rig.Interaction.state;
            // Only changes are recorded, so the list holds the order of states whatever their
            // length. It begins with WalkToInteraction only if the first step already leaves Move.
            if (states.Count == 0 || states[^1] != s) states.Add(s);
            if (s != State.Move) emptyWhileBusy &= rig.Interaction.closestInteractiveObject == null && !prompt.Object.ActiveSelf;
        }
        Assert.Equal(new[] { State.WalkToInteraction, State.ReachInteraction, State.Interact, State.Move }, states);
        Assert.True(emptyWhileBusy, "nothing is offered while the character is busy");
        Assert.Single(rig.Bag.flints);
        Assert.False(flint.IsLying);
        // During the interaction physics and input are taken from the character, so the control
        // flags, the body and the collider must all be restored.
        Assert.True(rig.Character.canControl && rig.Character.followPhysics);
        Assert.False(rig.Character.body!.IsKinematic);
        Assert.False(rig.Character.bodyCollider!.IsTrigger);
        Assert.DoesNotContain(flint, rig.Interaction.availableInteractiveObjects);
    }

    [Fact]
    public void A_walk_called_off_gives_control_back_at_once_and_leaves_the_object_to_take()
    {
        var rig = new KitRig();
        var twig = rig.PickUp("Twig");
        rig.PlaceBeside(twig, 1.9f);
        rig.Tap(Key.E, 1);
        Assert.Equal(State.WalkToInteraction, rig.Interaction.state);
        // The object is claimed as soon as the walk begins, before it is reached. Calling the walk
        // off has to release it, or it could not be offered again.
        Assert.False(twig.isAvailable);
        Assert.False(rig.Character.canControl);
        rig.Tap(Key.Q);
        Assert.Equal(State.Move, rig.Interaction.state);
        Assert.True(twig.isAvailable);
        Assert.True(rig.Character.canControl);
        Assert.True(rig.Interaction.calculateClosest);
        // Search and choice need a few steps to run again after the cancel before the twig is back
        // as the closest.
        rig.Wait(0.3f);
        Assert.Same(twig, rig.Interaction.closestInteractiveObject);
        Assert.Empty(rig.Bag.items);
    }

    [Fact]
    public void Standing_on_one_objects_spot_does_not_count_for_the_next_one()
    {
        var rig = new KitRig();
        var first = rig.PickUp("Flint", 0);
        rig.PlaceBeside(first, 1.2f);
        rig.InteractAndWait();
        Assert.Single(rig.Bag.flints);
        // Still on the first flint's spot, the next one is walked to rather than jumped onto.
        rig.Wait(0.3f);
        var next = rig.PickUp("Flint", 1);
        var before = rig.Character.Transform.Position;
        // Called directly, with no step in between, so any change of position would come from this
        // call itself. The character must be sent walking, not placed on the new spot because it
        // had arrived at the old one.
        rig.Character.StartGoToInteraction(next);
        Assert.Equal(State.WalkToInteraction, rig.Interaction.state);
        Assert.True(Vector3.Distance(before, rig.Character.Transform.Position) < 0.01f);
    }

    [Fact]
    public void An_object_behind_a_wall_is_offered_once_the_wall_is_gone()
    {
        var rig = new KitRig();
        var flint = rig.PickUp("Flint", 2);
        rig.PlaceBeside(flint, 1.8f);
        var between = (flint.Transform.Position + rig.Character.Transform.Position) / 2f;
        // Halfway between the two and raised by 0.6, on the obstacle layer, so it cuts the line
        // from the character to the flint.
        var wall = new SceneObject("Wall", between + new Vector3(0f, 0.6f, 0f)) { Layer = KitLayers.Obstacle };
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(3f, 1.4f, 0.2f));
        // Turned like the model, so the thin 0.2 side lies along its facing and the 3 wide face
        // stands across the way.
        wall.Transform.Rotation = rig.Character.animator!.Transform.Rotation;
        rig.Wait(0.3f);
        Assert.DoesNotContain(flint, rig.Interaction.availableInteractiveObjects);
        SceneObject.Destroy(wall);
        rig.Wait(0.3f);
        Assert.Contains(flint, rig.Interaction.availableInteractiveObjects);
    }

    [Fact]
    public void Of_two_objects_as_near_the_one_found_first_stays_closest_and_an_empty_list_clears_both()
    {
        var host = HeadlessHost.Create();
        var interaction = new SceneObject("Character").AddComponent<CharacterInteraction>();
        var a = new SceneObject("A", new Vector3(2f, 0f, 0f)).AddComponent<InteractiveObject>();
        var b = new SceneObject("B", new Vector3(-2f, 0f, 0f)).AddComponent<InteractiveObject>();
        var near = new SceneObject("Near", new Vector3(0f, 0f, 1f)).AddComponent<InteractiveObject>();
        // Both are 2 away from the character, so only their order in the list can decide.
        interaction.availableInteractiveObjects.AddRange(new[] { a, b });
        host.Step();
        Assert.Same(a, interaction.closestInteractiveObject);
        interaction.availableInteractiveObjects.Reverse();
        host.Step();
        // A was the closest until now, yet B wins once it comes first. The choice is made anew
        // from the list and the previous one gets no preference.
        Assert.Same(b, interaction.closestInteractiveObject);
        interaction.availableInteractiveObjects.Add(near);
        host.Step();
        Assert.Same(near, interaction.closestInteractiveObject);
        // Set by hand, so that the final check shows an emptied list clearing this reference too
        // and not just the closest one.
        interaction.currentInteractiveObject = near;
        interaction.availableInteractiveObjects.Clear();
        host.Step();
        Assert.Null(interaction.closestInteractiveObject);
        Assert.Null(interaction.currentInteractiveObject);
    }
}
