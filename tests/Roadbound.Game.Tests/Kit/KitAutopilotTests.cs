/*
 * Runs the character scene with its autopilot on until the whole tour is done, then checks the
 * deeds it recorded, the tools in the bag and that the log stayed free of anything above Info.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Game.Character;

namespace Roadbound.Game.Tests.Kit;

public class KitAutopilotTests
{
    [Fact]
    public void The_autopilot_gathers_crafts_breaks_drives_floats_and_gets_out_without_a_warning()
    {
        var warnings = new List<string>();
        // A named function rather than a lambda, so that the finally block can unsubscribe the
        // same handler.
        void Heard(LogLevel level, string line)
        {
            if (level != LogLevel.Info) warnings.Add(line);
        }
        // Subscribed before the rig is built, so warnings raised while the scene loads count too.
        Log.Written += Heard;
        try
        {
            var rig = new KitRig(play: false, autopilot: true);
            var pilot = rig.Host.World.FindFirst<CharacterAutopilot>()!;
            // At 50 frames a second this allows 12000 frames; a failure tells where the tour
            // stopped.
            Assert.True(rig.WaitFor(() => pilot.TourDone, 240f), $"stuck at \"{pilot.Status}\" after {string.Join(", ", pilot.Deeds)}");
            foreach (var deed in new[] { "picked up", "looked", "crafted", "broke", "got in", "drove", "floated", "jumped", "got out", "ate" })
                Assert.Contains(deed, pilot.Deeds);
            Assert.Equal(2, pilot.Deeds.Count(d => d == "crafted"));
            Assert.True(rig.Bag.axes.Count == 1 && rig.Bag.picks.Count == 1);
            Assert.True(rig.Character.ragdoll!.isAlive);
            Assert.Empty(warnings);
        }
        finally
        {
            Log.Written -= Heard;
        }
    }
}
