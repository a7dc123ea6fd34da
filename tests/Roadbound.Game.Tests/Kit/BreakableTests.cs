/*
 * Checks that a breakable object hides and stops colliding when broken, then comes back after its
 * restore time. The first test calls Break directly on a hand-made crate and counts host steps.
 * The second goes through the character's interaction in KitRig, where a rock also depends on the
 * bag's contents and drops out of the offered list while broken.
 */
using Roadbound.Engine.Audio;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Character;

namespace Roadbound.Game.Tests.Kit;

public class BreakableTests
{
    [Fact]
    public void A_broken_thing_stands_again_its_delay_after_the_last_blow()
    {
        var host = HeadlessHost.Create();
        var o = new SceneObject("Crate");
        var look = o.AddComponent<MeshRenderer>();
        var shape = o.AddComponent<BoxCollider>();
        o.AddComponent<AudioSource>(s => s.Clip = SynthClips.Crack);
        var crate = o.AddComponent<Breakable>(b => b.restoreTime = 2f);
        host.Step();
        crate.Break();
        Assert.False(crate.restored);
        Assert.False(look.Enabled);
        Assert.False(shape.Enabled);
        host.Step(50);
        crate.Break();
        // Now 145 steps after the first blow but 95 after the second. At about 50 steps a second
        // the 2 second delay is 100 steps, so only a delay restarted by the second blow is still
        // running; 10 more steps end it.
        host.Step(95);
        Assert.False(crate.restored);
        host.Step(10);
        Assert.True(crate.restored);
        Assert.True(look.Enabled && shape.Enabled);
    }

    [Fact]
    public void A_rock_needs_a_pick_breaks_with_one_gives_flints_and_is_offered_again_once_restored()
    {
        var rig = new KitRig();
        var rock = rig.Breakable("rock");
        rig.PlaceBeside(rock, 2.2f);
        rig.Wait(0.3f);
        Assert.Same(rock, rig.Interaction.closestInteractiveObject);
        var states = rig.InteractAndWait(2f);
        // Without a pick the state never leaves Move: the attempt is turned down with a message
        // before any walk starts.
        Assert.Equal(new[] { CharacterInteraction.State.Move }, states);
        Assert.Contains("pick", rig.Gui.Message);
        Assert.True(rock.breakable!.restored);

        rig.Give<ItemPick>();
        states = rig.InteractAndWait();
        Assert.Contains(CharacterInteraction.State.Interact, states);
        Assert.False(rock.breakable.restored);
        Assert.Equal(2, rig.Bag.flints.Count);
        rig.Wait(0.5f);
        Assert.DoesNotContain(rock, rig.Interaction.availableInteractiveObjects);
        // The character has not been moved away, so once the delay is over the rock is found in
        // reach and listed again without any further action.
        rig.Wait(rock.breakable.restoreTime);
        Assert.True(rock.breakable.restored);
        Assert.True(rock.isAvailable);
        Assert.Contains(rock, rig.Interaction.availableInteractiveObjects);
    }
}
