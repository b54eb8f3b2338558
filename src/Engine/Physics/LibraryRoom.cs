using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Ragbrawl.Engine;

/// <summary>
/// Room made ahead, when a world is made, in physics library arrays that otherwise grow the first
/// time a fight reaches a new high mid-step: the contact solver's constraints (a new pair of
/// constraint objects for each new slot, once one island holds more contacts than ever), the
/// world's list of joints, and the broad phase's buffer of moved proxies (a joint letting go
/// refilters its bodies' fixtures, a crowd of them at once when a fighter falls apart). They are
/// private to the library, bound by name when first used: on a library version without them this
/// throws MissingFieldException (InvalidOperationException for another broad phase), and a test
/// uses them.
/// </summary>
internal static class LibraryRoom
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contactSolver")]
    private static extern ref ContactSolver SolverOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    private static extern ref List<AJoint> ListOf(JointCollection joints);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_moveBuffer")]
    private static extern ref int[] MoveBufferOf(DynamicTreeBroadPhase<FixtureProxy> broadPhase);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_moveCapacity")]
    private static extern ref int MoveCapacityOf(DynamicTreeBroadPhase<FixtureProxy> broadPhase);

    /// <summary>Proxies that can move in one step before the broad phase's buffer grows.</summary>
    public static int Moves(World world) => MoveCapacityOf(BroadPhaseOf(world));

    /// <summary>Contacts one island can hold before the solver grows.</summary>
    public static int SolverContacts(World world) => SolverOf(world.Island)._velocityConstraints?.Length ?? 0;

    /// <summary>Joints the world can hold before its list grows.</summary>
    public static int Joints(World world) => ListOf(world.JointList).Capacity;

    private static DynamicTreeBroadPhase<FixtureProxy> BroadPhaseOf(World world) =>
        world.ContactManager.BroadPhase as DynamicTreeBroadPhase<FixtureProxy>
        ?? throw new InvalidOperationException($"the physics library's broad phase is a {world.ContactManager.BroadPhase.GetType().Name}");

    /// <summary>
    /// Makes room for <paramref name="contacts"/> contacts in one island's solve, <paramref name="joints"/>
    /// joints in the world and <paramref name="moves"/> moved proxies in one step.
    /// </summary>
    public static void Reserve(World world, int contacts, int joints, int moves)
    {
        ListOf(world.JointList).EnsureCapacity(joints);
        var broadPhase = BroadPhaseOf(world);
        // copied over, as the library itself grows it
        if (MoveCapacityOf(broadPhase) < moves)
        {
            Array.Resize(ref MoveBufferOf(broadPhase), moves);
            MoveCapacityOf(broadPhase) = moves;
        }
        var solver = SolverOf(world.Island);
        var had = solver._velocityConstraints?.Length ?? 0;
        if (had >= contacts) return;
        // Both arrays keep one length: the library fills both up from the first one's.
        Array.Resize(ref solver._velocityConstraints, contacts);
        Array.Resize(ref solver._positionConstraints, contacts);
        for (var i = had; i < contacts; i++)
        {
            solver._velocityConstraints[i] = new ContactVelocityConstraint();
            solver._positionConstraints[i] = new ContactPositionConstraint();
        }
    }
}
