/*
 * Runs the playable character through KitRig with simulated keys and checks walking, jumping,
 * climbing, dying, footsteps and memory use. Keys stay held until released, so a held key carries
 * over from one part of a test to the next. Death passes from the ragdoll's health to its limbs,
 * the camera and the menu, and destroys the Character component on the way. The footstep test
 * needs no character and uses a bare scene with a silent audio backend that counts started sounds.
 */
using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Character;

namespace Roadbound.Game.Tests.Kit;

public class CharacterTests
{
    [Theory]
    [InlineData(false, false, Roadbound.Game.Character.Character.WalkValue)]
    [InlineData(true, false, Roadbound.Game.Character.Character.RunValue)]
    [InlineData(true, true, Roadbound.Game.Character.Character.WalkValue)]
    public void Forward_walks_running_is_faster_and_aiming_walks_whatever_is_held(bool run, bool aim, float value)
    {
        var rig = new KitRig();
        rig.Keys.Hold(Key.W);
        rig.Keys.Hold(Key.Space, run);
        rig.Keys.HoldMouse(MouseButton.Right, aim);
        rig.Wait(0.3f);
        var input = rig.Character.input!;
        Assert.Equal(value, input.vertical, 4);
        Assert.Equal(0f, input.horizontal);
        Assert.True(input.isMove);
        Assert.Equal(aim, rig.Parts.Camera.isZoom);
        // W is still down, so the two opposite keys cancel to 0 and the character counts as not
        // moving.
        rig.Keys.Hold(Key.S);
        rig.Wait(0.1f);
        Assert.Equal(0f, input.vertical);
        Assert.False(input.isMove);
    }

    [Fact]
    public void The_character_walks_where_the_camera_looks_turns_with_it_and_jumps()
    {
        var rig = new KitRig();
        var c = rig.Character;
        var start = c.Transform.Position;
        rig.Keys.Hold(Key.W);
        rig.Wait(2f);
        var walked = c.Transform.Position - start;
        Assert.True(walked.Z > 2f && MathF.Abs(walked.X) < 0.5f, $"walked {walked}");
        // At the starting angle forward is +Z; at 90 degrees it is +X. W stays held because the
        // model is checked while walking in the new direction.
        rig.Parts.Camera.angleH = 90f;
        rig.Wait(1.5f);
        Assert.True(c.animator!.Transform.Forward.X > 0.9f, "faces where the camera turned");
        rig.Keys.Release(Key.W);
        rig.Wait(0.5f);
        // Ground height is read after half a second at rest, so the jump is measured from where
        // the character stands and not from the starting position.
        float ground = c.Transform.Position.Y;
        rig.Tap(Key.LeftShift, 12);
        Assert.True(c.Transform.Position.Y > ground + 0.3f, "jumped");
        rig.Wait(1.5f);
        Assert.True(c.IsGrounded);
        // Landing from an ordinary jump must cost no health, unlike the long fall tested below.
        Assert.True(c.ragdoll!.isAlive && c.ragdoll.health == 100f);
    }

    [Fact]
    public void Steps_lead_up_to_the_lookout_and_the_slope_up_to_the_plateau()
    {
        var rig = new KitRig();
        var c = rig.Character;
        var tower = CharacterScene.Lookout;
        // At the foot of the flight, facing up it.
        rig.Place(tower + new Vector3(0f, 0.05f, -2f - 0.36f * 20f - 1f), 0f);
        // This key is never released, so it also drives the walk up the slope; there Space is
        // added to make the character run.
        rig.Keys.Hold(Key.W);
        rig.Wait(8f);
        // The 0.3 margin allows for the height at which the character's origin rests on the deck.
        // Eight seconds cover the approach and the whole flight.
        Assert.True(c.Transform.Position.Y > tower.Y + CharacterScene.LookoutHeight - 0.3f, $"climbed to {c.Transform.Position.Y}");

        rig.Place(CharacterScene.Plateau + new Vector3(-5.5f, 0.05f, -8f - 30f - 1f), 0f);
        rig.Keys.Hold(Key.Space);
        rig.Wait(9f);
        Assert.True(c.Transform.Position.Y > CharacterScene.PlateauHeight - 0.5f, $"walked up to {c.Transform.Position.Y}");
        Assert.True(c.ragdoll!.isAlive);
    }

    [Fact]
    public void A_fall_from_the_lookout_kills_on_landing_the_limbs_go_limp_and_the_camera_follows_the_body()
    {
        var rig = new KitRig();
        var c = rig.Character;
        // The ragdoll and the original parent are fetched up front, because death destroys the
        // Character component and the checks go on after that.
        var ragdoll = c.ragdoll!;
        var rig0 = c.originalParent!;
        // On the lookout's deck, walking off its north edge over the cliff.
        rig.Place(CharacterScene.Lookout + new Vector3(0f, CharacterScene.LookoutHeight + 0.05f, 1.2f), 0f);
        rig.Keys.Hold(Key.W);
        Assert.True(rig.WaitFor(() => !ragdoll.isAlive, 5f), "the landing should kill");
        Assert.True(c.IsDestroyed);
        // While alive the limbs follow the animation; from death on they must be moved by physics,
        // so each body stops being kinematic and each collider becomes solid.
        Assert.All(ragdoll.bodyPartsAlive, p =>
        {
            Assert.False(p.body!.IsKinematic);
            Assert.True(p.body.Enabled && p.limbCollider!.Enabled && !p.limbCollider.IsTrigger);
        });
        Assert.Same(ragdoll.deadCameraOrbitCenter, rig.Parts.Camera.currentOrbitCenter);
        var hips = ragdoll.bodyPartsAlive[0].Transform;
        rig.Wait(3f);
        // Low hips show that the limbs really fell and were not left hanging in their last
        // animated pose.
        Assert.True(hips.Position.Y < 0.6f, $"the body lies on the ground, hips at {hips.Position.Y}");
        // The limbs stay joined: the head is still next to the trunk.
        var head = ragdoll.bodyPartsAlive[2].Transform;
        Assert.True(Vector3.Distance(head.Position, hips.Position) < 1f);
        Assert.NotNull(rig0);
        Assert.True(rig.Gui.deathPanel!.ActiveSelf);
        // The death panel is already up after 3 seconds, and the main menu must have followed by
        // 4.
        rig.Wait(1f);
        Assert.True(rig.Gui.showMainMenu, "the menu comes up with its restart");
        var card = rig.Gui.mainMenuElements!.Transform.Find("Card")!;
        // A dead character cannot go on playing, so Play is disabled and the selection starts on
        // Restart, where a keyboard or pad can use it at once.
        Assert.False(card.FindChild("Play")!.Object.GetComponent<Engine.UI.Button>()!.Interactable);
        Assert.Same(card.FindChild("Restart")!.Object.GetComponent<Engine.UI.Button>(), rig.Gui.canvas!.FirstSelected);
    }

    [Fact]
    public void Health_below_zero_kills_on_the_next_frame_never_the_same_one()
    {
        var rig = new KitRig();
        var ragdoll = rig.Character.ragdoll!;
        ragdoll.health = -1f;
        // Death takes two steps: the first sees the negative health and only sets killTrigger, the
        // second acts on it. Code that lowers health can therefore still use the character for the
        // rest of that frame.
        rig.Host.Step();
        Assert.True(ragdoll.isAlive);
        Assert.True(ragdoll.killTrigger);
        rig.Host.Step();
        Assert.False(ragdoll.isAlive);
        Assert.True(Component.IsGone(rig.Parts.Character));
    }

    [Fact]
    public void A_footstep_sounds_at_each_change_of_sign_of_the_footstep_curve_and_not_at_zero()
    {
        var host = HeadlessHost.Create();
        var backend = new SilentAudioBackend();
        AudioMixer.Backend = backend;
        var o = new SceneObject("Legs");
        var animator = o.AddComponent<Animator>();
        o.AddComponent<AudioSource>();
        var steps = o.AddComponent<FootStepController>(f => f.dirtSounds.AddRange(SynthClips.Footsteps));
        host.Step();
        // Taken after the first step, so only sounds started by the curve values below are
        // counted.
        int before = backend.Started;
        foreach (var v in new[] { 0.5f, 0.2f, -0.3f, -0.6f, 0.4f, 0f, -0.2f, 0.1f })
        {
            animator.SetFloat("FootstepCurve", v);
            host.Step();
        }
        // + to -, - to +, - to +: the changes through 0 do not count.
        Assert.Equal(3, backend.Started - before);
        // The last value is stored on every step, zero included. That is why 0.4, 0, -0.2 makes no
        // sound: -0.2 is compared with 0 and not with 0.4.
        Assert.Equal(0.1f, steps.previousFootstepCurve);
    }

    [Fact]
    public void Walking_about_and_floating_the_car_allocate_nothing_frame_to_frame()
    {
        var rig = new KitRig();
        rig.Keys.Hold(Key.W);
        rig.Keys.SetPadAxis(PadAxis.RightX, 0.3f);
        // Three seconds of warm-up let first-use work, such as compiling methods and growing
        // lists, finish before the measurement.
        rig.Wait(3f);
        // This counter covers the current thread alone, so allocations made on other threads do
        // not show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(200);
        long walking = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, walking);

        rig.Keys.ReleaseAll();
        var door = rig.Parts.CarSeat.interactionStartCollider!.Transform.Position;
        rig.Place(door + new Vector3(-1.2f, 0.02f, 0f), 90f);
        rig.Wait(0.3f);
        rig.Keys.Tap(Key.E);
        Assert.True(rig.WaitFor(() => rig.Parts.Car.engineOn, 8f));
        rig.Tap(Key.F);
        // Floating over its pad and turning where it stands: nothing new to touch (a first contact with
        // something is an event, not a steady frame).
        rig.Keys.Hold(Key.LeftShift);
        rig.Keys.SetPadAxis(PadAxis.RightX, 0.4f);
        rig.Wait(4f);
        // The counter only grows, so a fresh starting value is needed to leave out the walk to the
        // car and the getting in.
        before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
