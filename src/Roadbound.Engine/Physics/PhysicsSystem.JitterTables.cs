using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Roadbound.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Jitter makes some of its tables on first use: each shard of its contact table on the first contact that lands
    // there, and a body's sets of contacts and neighbours on the body's first touch. Those firsts come mid-ride
    // (traffic meeting the player, a shot hitting), so they are made here, with the world and its bodies.

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> NeighboursOf(RigidBody body);

    /// <summary>
    /// Room for a few contacts at once on a body that moves (a car against the road, a wall and another car); false
    /// when Jitter keeps them otherwise, and they are made on first touch as before.
    /// </summary>
    internal static bool RoomForContacts(RigidBody body)
    {
        try
        {
            ContactsOf(body).EnsureCapacity(8);
            NeighboursOf(body).EnsureCapacity(8);
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }

    /// <summary>Makes every shard of Jitter's contact table; false when Jitter has it no more.</summary>
    internal static bool PrepareContactTable(Jitter2.World world)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        var table = typeof(Jitter2.World).GetField("arbiters", Private)?.GetValue(world);
        if (table?.GetType().GetField("dictionaries", Private)?.GetValue(table) is not Array shards) return false;
        foreach (var shard in shards)
            if (shard is IDictionary d) d.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(d, [16]);
        return true;
    }
}
